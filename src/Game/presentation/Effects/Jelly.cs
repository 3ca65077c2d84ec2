using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Main.Entity.Jelly
{
    /// <summary>One vertex of a jelly mesh: where it rests, where it is and how fast it moves.</summary>
    public sealed class JellyVertex
    {
        public int verticeIndex;
        public Vector3 initialVertexPosition;
        public Vector3 currentVertexPosition;
        public Vector3 currentVelocity;

        public JellyVertex(int index, Vector3 initial, Vector3 current)
        {
            verticeIndex = index;
            initialVertexPosition = initial;
            currentVertexPosition = current;
        }

        public Vector3 GetCurrentDisplacement() => currentVertexPosition - initialVertexPosition;

        /// <summary>Springs back toward the rest position, damped by the stiffness.</summary>
        public void UpdateVelocity(float bounceSpeed, float stiffness, float dt)
        {
            currentVelocity -= GetCurrentDisplacement() * bounceSpeed * dt;
            currentVelocity *= 1f - stiffness * dt;
        }

        public void Settle(float dt) => currentVertexPosition += currentVelocity * dt;

        /// <summary>Pushes the vertex away from a press point (object space), harder the nearer it is.</summary>
        public void ApplyPressToVertex(Vector3 point, float pressure, float dt)
        {
            var d = currentVertexPosition - point;
            var len2 = d.LengthSquared();
            if (len2 < 1e-12f) return;
            currentVelocity += Vector3.Normalize(d) * (pressure / (1f + len2)) * dt;
        }
    }

    /// <summary>
    /// A soft-body mesh: every vertex springs back to its rest place, and contacts (or <see cref="Press"/>)
    /// dent it. A primitive renderer gets a jelly mesh of its own shape the first time.
    /// </summary>
    public sealed class JellyObject : Behaviour
    {
        public float bounceSpeed = 60f;
        public float fallForce = 40f;
        public float stiffness = 6f;
        public MeshRenderer? meshFilter;
        public Mesh? mesh;
        public JellyVertex[] jellyVertices = Array.Empty<JellyVertex>();
        public Vector3[] currentMeshVertices = Array.Empty<Vector3>();

        /// <summary>Below this much motion (squared, in the mesh's units) the jelly settles onto its rest shape.</summary>
        private const float RestEpsilon = 1e-8f;
        private bool _moving;
        private readonly ContactPoint[] _contacts = new ContactPoint[8];

        protected override void Start() => EnsureMesh();

        private void EnsureMesh()
        {
            if (mesh != null) return;
            meshFilter ??= GetComponent<MeshRenderer>();
            if (meshFilter == null) return;
            mesh = meshFilter.Mesh != null ? CopyOf(meshFilter.Mesh) : JellyMeshes.For(meshFilter.Primitive);
            meshFilter.Mesh = mesh;
            var vertices = mesh.Vertices;
            jellyVertices = new JellyVertex[vertices.Length];
            for (var i = 0; i < vertices.Length; i++) jellyVertices[i] = new JellyVertex(i, vertices[i], vertices[i]);
            currentMeshVertices = (Vector3[])vertices.Clone();
        }

        private static Mesh CopyOf(Mesh m) => new()
        {
            Name = m.Name + " (jelly)",
            Vertices = (Vector3[])m.Vertices.Clone(),
            Normals = (Vector3[])m.Normals.Clone(),
            Triangles = (int[])m.Triangles.Clone(),
        };

        protected override void Update()
        {
            if (mesh == null || !_moving) return;
            var dt = Time.DeltaTime;
            var motion = 0f;
            for (var i = 0; i < jellyVertices.Length; i++)
            {
                var v = jellyVertices[i];
                v.UpdateVelocity(bounceSpeed, stiffness, dt);
                v.Settle(dt);
                currentMeshVertices[i] = v.currentVertexPosition;
                motion = MathF.Max(motion, MathF.Max(v.currentVelocity.LengthSquared(), v.GetCurrentDisplacement().LengthSquared()));
            }
            _moving = motion > RestEpsilon;
            if (!_moving)
                for (var i = 0; i < jellyVertices.Length; i++)
                {
                    var v = jellyVertices[i];
                    v.currentVertexPosition = currentMeshVertices[i] = v.initialVertexPosition;
                    v.currentVelocity = Vector3.Zero;
                }
            // PERF: the same arrays every frame; a jelly at rest stops touching its mesh.
            mesh.Vertices = currentMeshVertices;
            mesh.RecalculateBounds();
            mesh.RecalculateNormals();
        }

        protected override void OnCollisionEnter(Collision collision)
        {
            var n = collision.GetContacts(_contacts);
            for (var i = 0; i < n; i++) Press(_contacts[i].Point, fallForce);
        }

        /// <summary>
        /// Dents the jelly where a world point touches it: the press point lies a tenth further out from the
        /// object's centre than the touch, so the vertices nearest the touch are pushed inward.
        /// </summary>
        public void Press(Vector3 worldPoint, float force)
        {
            EnsureMesh();
            if (mesh == null) return;
            var centre = Transform.Position;
            var pressPoint = worldPoint + (worldPoint - centre) * 0.1f;
            var local = Transform.InverseTransformPoint(pressPoint);
            var dt = Time.DeltaTime > 0f ? Time.DeltaTime : 1f / 60f;
            for (var i = 0; i < jellyVertices.Length; i++) jellyVertices[i].ApplyPressToVertex(local, force, dt);
            _moving = true;
        }

        /// <summary>A squash from above, as when the object is set down.</summary>
        public void Squash() => Press(Transform.Position + Transform.Up * 0.6f * Transform.LossyScale.Y, fallForce);
    }
}
