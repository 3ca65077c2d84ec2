/*
 * Forwards both velocities to the Rigidbody that the base class caches in Awake, and adds no
 * stepping or water response of its own.
 */
using System.Numerics;
using Engine.Core;

namespace Misc.Trajectory.Physic
{
    /// <summary>A physics body that is just its rigid body.</summary>
    public sealed class RigidbodyPhysicBodyWrapper : PhysicBodyBase
    {
        public override Vector3 velocity
        {
            get
            {
                // Without a Rigidbody, or before Awake has run, a read logs a warning and yields
                // zero instead of throwing.
                if (rb != null) return rb.Velocity;
                Log.Warning("velocity get", this);
                return Vector3.Zero;
            }
            set
            {
                // A value written while rb is null is dropped, not kept for later.
                if (rb != null) rb.Velocity = value;
                else Log.Warning("velocity set", this);
            }
        }

        public override Vector3 angularVelocity
        {
            get
            {
                if (rb != null) return rb.AngularVelocity;
                Log.Warning("angular velocity get", this);
                return Vector3.Zero;
            }
            set
            {
                if (rb != null) rb.AngularVelocity = value;
                else Log.Warning("angular velocity set", this);
            }
        }

        /// <summary>
        /// Empty because the engine already integrates the Rigidbody, so manual PhysicStep calls
        /// change nothing here.
        /// </summary>
        protected override void PhysicStepInternal(float deltaTime) { }

        public override void OnEnterToWater() { }
    }
}
