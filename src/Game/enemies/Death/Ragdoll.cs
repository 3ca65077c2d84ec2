/*
 * Switches a set of bodies and colliders between simulated and frozen through the IsActive setter,
 * which also fires the matching callback list. Awake passes through the same setter, so the
 * ragdoll starts frozen. EnemyDeathAnimation turns it on at death, pushes CenterBody, and turns it
 * off before the corpse sinks.
 */
using Ebonreach.Entities;
using Engine.Core;
using Engine.Physics;

namespace Misc.Physic
{
    /// <summary>The death ragdoll: its bodies simulate and its colliders collide only while it is on.</summary>
    public sealed class Ragdoll : Behaviour
    {
        /// <summary>The designer's wiring for switching on and off.</summary>
        public sealed class Events
        {
            public readonly CallbackList OnEnabled = new();
            public readonly CallbackList OnDisabled = new();
        }

        [Engine.Assets.Serialized] private float _mass = 1f;
        [Engine.Assets.Serialized] private EntityPhysics? _physics;
        [Engine.Assets.Serialized] private Rigidbody? _centerBody;
        private readonly Events _events = new();
        private bool _isActive;

        public Rigidbody? CenterBody => _centerBody;
        public Events Callbacks => _events;

        public void Setup(EntityPhysics physics, Rigidbody centerBody, float mass)
        {
            _physics = physics;
            _centerBody = centerBody;
            _mass = mass;
        }

        public bool IsActive
        {
            get => _isActive;
            set
            {
                _isActive = value;
                if (_physics != null)
                {
                    var bodies = _physics.Bodies;
                    foreach (var b in bodies)
                    {
                        // Being active means not kinematic, hence the inversion. The total mass is
                        // shared equally on every switch: mass 10 over 4 bodies gives 2.5 each.
                        // With no bodies the loop never divides.
                        b.IsKinematic = !value;
                        b.Mass = _mass / bodies.Length;
                    }
                    foreach (var c in _physics.Colliders) c.Enabled = value;
                }
                // Callbacks run last, when the bodies and colliders are already switched, and also
                // when the value did not change.
                if (value) _events.OnEnabled.Invoke();
                else _events.OnDisabled.Invoke();
            }
        }

        protected override void Awake() => IsActive = false;
    }
}
