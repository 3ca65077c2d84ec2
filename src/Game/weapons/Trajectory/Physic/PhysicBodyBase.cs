/*
 * Funnels engine callbacks into hooks that subclasses fill: the fixed tick and a manual PhysicStep
 * call both end in PhysicStepInternal, so a body can also be advanced by hand with a chosen time
 * step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Misc.Trajectory.Physic
{
    /// <summary>A body with its own per-step physics on top of its rigid body, and the points it collided at.</summary>
    public abstract class PhysicBodyBase : Behaviour
    {
        protected readonly List<Vector3> _collisionPoints = new();
        protected Rigidbody? rb;

        public IReadOnlyList<Vector3> CollisionPoints => _collisionPoints;

        /// <summary>
        /// Sealed so that rb is looked up before a subclass's OnAwake runs; rb is still null there
        /// when the object has no Rigidbody.
        /// </summary>
        protected sealed override void Awake()
        {
            rb = GetComponent<Rigidbody>();
            OnAwake();
        }

        protected virtual void OnAwake() { }

        public abstract Vector3 velocity { get; set; }

        public abstract Vector3 angularVelocity { get; set; }

        public void PhysicStep(float deltaTime) => PhysicStepInternal(deltaTime);

        protected abstract void PhysicStepInternal(float deltaTime);

        public abstract void OnEnterToWater();

        protected override void FixedUpdate() => PhysicStepInternal(Time.FixedDeltaTime);

        protected override void OnCollisionEnter(Collision collision) => OnPhysicCollision(collision);

        protected virtual void OnPhysicCollision(Collision collision) { }
    }
}
