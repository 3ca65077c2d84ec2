/*
 * Applies moves and turns to the transform at once, so a read straight after a move returns the
 * new value. Velocity moves and ground checks throw, so callers needing them must use another kind
 * of agent.
 */
using System.Numerics;
using Motion.Runtime.Agents.Base;

namespace Navigation.Runtime.Agents
{
    /// <summary>An agent moved by setting its transform directly.</summary>
    public sealed class TransformAgent : AgentBase
    {
        public override Vector3 Position => Transform.Position;
        public override Quaternion Rotation => Transform.Rotation;
        public override void MoveToPosition(Vector3 position) => Transform.Position = position;
        public override void MoveByVelocity(Vector3 velocity) => throw new NotImplementedException("a transform agent cannot move by velocity");
        public override void Rotate(Quaternion rotation) => Transform.Rotation = rotation;
        public override bool IsGrounded() => throw new NotImplementedException("a transform agent does not know whether it is grounded");
    }
}
