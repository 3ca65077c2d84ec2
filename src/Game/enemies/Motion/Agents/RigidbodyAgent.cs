/*
 * Maps the agent operations onto the object's rigid body, so position and rotation are read from
 * the body and not from the transform. Moves and turns are requests to physics, so a read straight
 * after may still give the old pose.
 */
using System.Numerics;
using Engine.Physics;
using Motion.Runtime.Agents.Base;

namespace Navigation.Runtime.Agents
{
    /// <summary>An agent moved through its object's rigid body (kinematic moves, applied by the next physics step).</summary>
    public sealed class RigidbodyAgent : AgentBase
    {
        private Rigidbody? _body;

        /// <summary>
        /// Looks the body up again if Awake has not found one; a failed lookup throws and leaves
        /// the field null, so the next access retries.
        /// </summary>
        private Rigidbody Body => _body ??= GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"{Name}: a rigid-body agent needs a rigid body");

        protected override void Awake() => _body = GetComponent<Rigidbody>();

        public override Vector3 Position => Body.Position;
        public override Quaternion Rotation => Body.Rotation;
        public override void MoveToPosition(Vector3 position) => Body.MovePosition(position);
        public override void MoveByVelocity(Vector3 velocity) => Body.Velocity = velocity;
        public override void Rotate(Quaternion rotation) => Body.MoveRotation(rotation);
        public override bool IsGrounded() => throw new NotImplementedException("a rigid-body agent does not know whether it is grounded");
    }
}
