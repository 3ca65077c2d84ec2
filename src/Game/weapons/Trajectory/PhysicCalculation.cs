using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Misc.Trajectory.Physic;

namespace Misc.Trajectory
{
    /// <summary>
    /// Predicts a throw as the physics engine would fly the template's body: its gravity switch, drag, size
    /// and bounciness, stepped like a physics step and swept against the world. The preview runs apart from
    /// the world: nothing is stepped, so enemies, projectiles and the physics clock stay where they were, and
    /// the registered bodies are frozen and put back around it.
    /// </summary>
    public sealed class PhysicCalculation : TrajectoryCalculationBase
    {
        /// <summary>What the preview needs of a template's body, read once per template.</summary>
        private readonly struct Probe
        {
            public readonly bool UseGravity;
            public readonly float Drag, Radius, Bounciness;

            public Probe(bool useGravity, float drag, float radius, float bounciness)
            {
                UseGravity = useGravity;
                Drag = drag;
                Radius = radius;
                Bounciness = bounciness;
            }
        }

        private const float SurfaceOffset = 1e-3f;
        private readonly Dictionary<Template, Probe> _probes = new();

        public PhysicCalculation(TrajectoryConfig config) : base(config) { }

        public int LayerMask { get; set; } = Physics.DefaultRaycastLayers;

        protected override void UpdateTrajectory(Template? template, Vector3 origin, Vector3 speed, Vector3 angularVelocity)
        {
            var probe = ProbeOf(template);
            PhysicCalculatedBody.SaveAll();
            PhysicCalculatedBody.StartSimulation();
            try
            {
                Simulate(probe, origin, speed);
            }
            finally
            {
                PhysicCalculatedBody.RestoreAll();
                PhysicCalculatedBody.EndSimulation();
            }
        }

        private void Simulate(in Probe probe, Vector3 origin, Vector3 speed)
        {
            var points = _result.Points;
            var dt = Config.TrajectorySimulationToleraste;
            var g = probe.UseGravity ? Physics.Gravity : Vector3.Zero;
            _result.FirstCollisionPoint = null;
            _result.SecondCollisionPointIndex = null;
            _result.Count = points.Length;
            var p = origin;
            var v = speed;
            for (var j = 0; j < points.Length; j++)
            {
                // As one physics step: drag first, then the step's flight under gravity.
                if (probe.Drag > 0f) v *= MathF.Max(0f, 1f - probe.Drag * dt);
                // The exact arc over the step, so the path does not drift below the real flight.
                var move = v * dt + g * (dt * dt * 0.5f);
                v += g * dt;
                var length = move.Length();
                if (length > 1e-7f && Sweep(probe.Radius, p, move / length, length, out var hit))
                {
                    var centre = p + move / length * hit.Distance;
                    p = centre + hit.Normal * SurfaceOffset;
                    v = Bounce(v, hit.Normal, probe.Bounciness);
                    _result.FirstCollisionPoint ??= hit.Point;
                }
                else
                {
                    p += move;
                }
                points[j] = p;
            }
        }

        private bool Sweep(float radius, Vector3 from, Vector3 dir, float length, out RaycastHit hit) =>
            radius > 0f
                ? Physics.SphereCast(from, radius, dir, out hit, length, LayerMask, QueryTriggerInteraction.Ignore)
                : Physics.Raycast(from, dir, out hit, length, LayerMask, QueryTriggerInteraction.Ignore);

        // The template is built once, read and taken down at once: it never takes part in a physics step.
        private Probe ProbeOf(Template? template)
        {
            if (template == null) return new Probe(true, 0f, 0f, 0f);
            if (_probes.TryGetValue(template, out var known)) return known;
            var o = template.Instantiate(new Vector3(0f, -10000f, 0f), Quaternion.Identity);
            try
            {
                var rb = o.GetComponent<Rigidbody>();
                var sphere = o.GetComponentInChildren<SphereCollider>();
                var collider = o.GetComponentInChildren<Collider>();
                var scale = sphere != null ? sphere.Transform.LossyScale : Vector3.One;
                var radius = sphere != null && !sphere.IsTrigger ? sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) : 0f;
                var probe = new Probe(rb?.UseGravity ?? true, rb?.Drag ?? 0f, radius, collider?.Material?.Bounciness ?? 0f);
                _probes[template] = probe;
                return probe;
            }
            finally
            {
                SceneObject.DestroyImmediate(o);
            }
        }
    }
}
