using System.Numerics;
using Engine.Core;
using Motion.Runtime.Interfaces;
using Navigation.Runtime.Interfaces;

namespace Motion.Runtime.Agents.Base
{
    /// <summary>Reads and changes its object's position and rotation, through a rigid body or the transform.</summary>
    public abstract class AgentBase : Behaviour, IMotionHandle, IPositionProvider, ILocalPositionProvider
    {
        public virtual Vector3 LocalPosition
        {
            get => Transform.LocalPosition;
            set => Transform.LocalPosition = value;
        }

        public abstract Vector3 Position { get; }
        public abstract Quaternion Rotation { get; }
        public abstract void MoveToPosition(Vector3 position);
        public abstract void MoveByVelocity(Vector3 velocity);

        /// <summary>Sets the rotation.</summary>
        public abstract void Rotate(Quaternion rotation);

        public abstract bool IsGrounded();

        /// <summary>World position and the Euler rotation (x, y, 0) at once, whatever the agent kind.</summary>
        public void SetPosition(Vector3 position, float rotationX, float rotationY)
        {
            Transform.Position = position;
            Transform.Rotation = MathEx.Euler(rotationX, rotationY, 0f);
        }
    }
}
