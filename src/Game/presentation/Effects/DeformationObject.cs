/*
 * Start takes two copies of the mesh vertices, one kept as the rest shape and one worked on. Each
 * collision passes its contact points to AddDepresion, which moves nearby working vertices and
 * writes them to the mesh and the collider. The rest shape tells how far a vertex has already
 * moved. Until Start has filled the copies, a dent does nothing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Main.Entity.Jelly;

/// <summary>Dents its mesh where something hits it, up to a limit per vertex.</summary>
public sealed class DeformationObject : Behaviour
{
    public float maxDeform = 0.1f;
    public float damageFalloff = 1f;
    public float _deformRadius = 1f;
    public float _damageMultiplay = 1f;
    public MeshRenderer? filter;
    public MeshCollider? coll;
    public Vector3[] startingVerticies = Array.Empty<Vector3>();
    public Vector3[] meshVerticies = Array.Empty<Vector3>();

    private readonly ContactPoint[] _contacts = new ContactPoint[8];

    protected override void Awake()
    {
        filter = GetComponent<MeshRenderer>();
        coll = GetComponent<MeshCollider>();
    }

    protected override void Start()
    {
        if (filter == null) return;
        filter.Mesh ??= JellyMeshes.For(filter.Primitive);
        startingVerticies = (Vector3[])filter.Mesh.Vertices.Clone();
        meshVerticies = (Vector3[])filter.Mesh.Vertices.Clone();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var n = collision.GetContacts(_contacts);
        for (var i = 0; i < n; i++) AddDepresion(_contacts[i].Point, _deformRadius, _damageMultiplay);
    }

    /// <summary>Pushes in the vertices within <paramref name="radius"/> of a world point.</summary>
    public void AddDepresion(Vector3 depressionPoint, float radius, float multiplier)
    {
        if (filter?.Mesh == null || meshVerticies.Length == 0) return;
        // The vertices are in local space, so the point is converted to it, and the radius is
        // measured in local units too.
        var l = Transform.InverseTransformPoint(depressionPoint);
        for (var i = 0; i < meshVerticies.Length; i++)
        {
            var v = meshVerticies[i];
            var distance = Vector3.Distance(v, l);
            // Skipping at a distance equal to the radius also keeps a zero radius out of the
            // division below.
            if (distance >= radius || Vector3.Distance(startingVerticies[i], v) >= maxDeform) continue;
            // With radius 1 and falloff 1, a distance of 0.25 gives f = 0.75; a local X of 0.4
            // then gives 0.3, cut to 0.1 by the default maxDeform, so X drops by 0.1 times the
            // multiplier.
            var f = 1f - distance / radius * damageFalloff;
            // Toward the centre on every side of the object (each axis limited to the deepest dent).
            meshVerticies[i] = v - new Vector3(
                Math.Clamp(f * l.X, -maxDeform, maxDeform),
                Math.Clamp(f * l.Y, -maxDeform, maxDeform),
                Math.Clamp(f * l.Z, -maxDeform, maxDeform)) * multiplier;
        }
        filter.Mesh.Vertices = meshVerticies;
        filter.Mesh.RecalculateNormals();
        if (coll == null) return;
        // The collider takes the changed mesh and is refreshed, so that its shape follows the
        // dent.
        coll.SharedMesh = filter.Mesh;
        coll.RefreshMesh();
    }
}
