using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Foundation;

namespace Misc.Trajectory.Physic
{
    /// <summary>
    /// A body that must not move during a path preview: it is frozen (its listed components switched off,
    /// its reactors muted) while the preview runs, and its pose and velocities are put back afterwards.
    /// </summary>
    public sealed class PhysicCalculatedBody : Behaviour
    {
        /// <summary>The saved pose and velocities of one body.</summary>
        public struct BodyData
        {
            public Vector3 position;
            public Quaternion rotation;
            public Vector3 velocity;
            public Vector3 angularVelocity;
        }

        private static Dictionary<PhysicCalculatedBody, BodyData>? _savedBodies;

        static PhysicCalculatedBody() => GameStatics.Add(() => _savedBodies = null);

        private Rigidbody? _rb;
        private bool _isSimulate;

        /// <summary>Authored: components switched off during a preview.</summary>
        public readonly List<Behaviour> DisableBySimulation = new();

        /// <summary>Authored: reactors muted during a preview.</summary>
        public readonly List<PhysicReact> Reactors = new();

        public event Action? OnEndSimulate;

        public bool IsSimulate => _isSimulate;
        public Rigidbody? Body => _rb;

        /// <summary>The registered bodies with their last saved state.</summary>
        public static IReadOnlyDictionary<PhysicCalculatedBody, BodyData> SavedBodies => Registry;

        private static Dictionary<PhysicCalculatedBody, BodyData> Registry => _savedBodies ??= new Dictionary<PhysicCalculatedBody, BodyData>();

        protected override void Awake() => _rb = GetComponent<Rigidbody>();

        protected override void OnEnable() => Registry[this] = default;

        protected override void OnDisable() => _savedBodies?.Remove(this);

        /// <summary>Saves every registered body's pose and velocities.</summary>
        public static void SaveAll()
        {
            var registry = Registry;
            // PERF: the key set is copied into a reused list so values can be written while iterating.
            Keys.Clear();
            foreach (var body in registry.Keys) Keys.Add(body);
            foreach (var body in Keys)
            {
                if (body._rb == null) continue;
                registry[body] = new BodyData
                {
                    position = body._rb.Position,
                    rotation = body._rb.Rotation,
                    velocity = body._rb.IsKinematic ? Vector3.Zero : body._rb.Velocity,
                    angularVelocity = body._rb.IsKinematic ? Vector3.Zero : body._rb.AngularVelocity,
                };
            }
            Keys.Clear();
        }

        /// <summary>Puts every registered body back to its saved state.</summary>
        public static void RestoreAll()
        {
            foreach (var (body, data) in Registry)
            {
                var rb = body._rb;
                if (rb == null || !rb.IsAlive()) continue;
                if (rb.Position != data.position) rb.Position = data.position;
                if (rb.Rotation != data.rotation) rb.Rotation = data.rotation;
                if (rb.IsKinematic) continue;
                if (rb.Velocity != data.velocity) rb.Velocity = data.velocity;
                if (rb.AngularVelocity != data.angularVelocity) rb.AngularVelocity = data.angularVelocity;
            }
        }

        [SurvivesReset("scratch list, valid only within one save")]
        private static readonly List<PhysicCalculatedBody> Keys = new();

        public static void StartSimulation()
        {
            foreach (var body in Registry.Keys)
            {
                body._isSimulate = true;
                foreach (var c in body.DisableBySimulation) if (c.IsAlive()) c.Enabled = false;
                foreach (var r in body.Reactors) if (r.IsAlive()) r.IsSimulationEnabled = true;
            }
        }

        public static void EndSimulation()
        {
            foreach (var body in Registry.Keys)
            {
                body._isSimulate = false;
                foreach (var c in body.DisableBySimulation) if (c.IsAlive()) c.Enabled = true;
                foreach (var r in body.Reactors) if (r.IsAlive()) r.IsSimulationEnabled = false;
                body.OnEndSimulate?.Invoke();
            }
        }
    }
}
