/*
 * Holds the agent, speed and axis settings shared by movement controllers, and ties movement to
 * the component's enabled state. OnEnable calls StartMovement and OnDisable calls StopMovement,
 * each followed by an empty hook for subclasses. Concrete kinds such as ManualAgentMovement supply
 * the target and the step.
 */
using System.Numerics;
using Engine.Core;
using Gannetry;
using Motion.Runtime.Agents.Base;

namespace Motion.Runtime.Movement
{
    /// <summary>Moves an agent toward a target point at a speed, on chosen axes, optionally turning a look-at.</summary>
    public abstract class AgentMovementController : Behaviour, IMovementController
    {
        /// <summary>
        /// The combined values are sums of the single bits: TopDown is X + Z = 5, Full2D is X + Y =
        /// 3, and Full3D is all three = 7.
        /// </summary>
        [Flags]
        public enum Axis
        {
            X = 1,
            Y = 2,
            Z = 4,
            TopDown = 5,
            Full3D = 7,
            Full2D = 3,
        }

        [Engine.Assets.Serialized] protected AgentBase? _agent;
        [Engine.Assets.Serialized] protected Axis _followAxis = Axis.TopDown;
        public bool IsLookingAtPath;
        public LookingAt? LookingAtFunction;
        [Engine.Assets.Serialized] protected float _movementSpeed;

        public AgentBase? Agent
        {
            get => _agent;
            set => _agent = value;
        }

        public Axis FollowAxis
        {
            get => _followAxis;
            set => _followAxis = value;
        }

        public float MovementSpeed
        {
            get => _movementSpeed;
            set => _movementSpeed = value;
        }

        public abstract bool IsMove { get; }
        public abstract bool IsReachTargetPoint { get; }
        public abstract Vector3 TargetPoint { get; }
        public abstract void SetTargetPoint(Vector3 value);
        public abstract void MoveTowards(Vector3 position, float deltaTime);
        public abstract void StartMovement();
        public abstract void StopMovement();
        protected virtual void OnEnableOverride() { }
        protected virtual void OnDisableOverride() { }

        public Vector3 VectorToMovementAxis(Vector3 vector) => VectorToMovementAxis(vector, _followAxis);

        /// <summary>
        /// Axes outside the mask become 0 and do not keep the agent's own coordinate: (3, 2, 5)
        /// with TopDown gives (3, 0, 5).
        /// </summary>
        public static Vector3 VectorToMovementAxis(Vector3 vector, Axis axis) => new(
            (axis & Axis.X) != 0 ? vector.X : 0f,
            (axis & Axis.Y) != 0 ? vector.Y : 0f,
            (axis & Axis.Z) != 0 ? vector.Z : 0f);

        /// <summary>
        /// Needs an assigned agent; a null one throws here.
        /// </summary>
        protected void InternalMoveToPosition(Vector3 position) => _agent!.MoveToPosition(position);

        protected override void OnEnable()
        {
            // ManualAgentMovement resets its target to its own position here, so set a target
            // after enabling, not before.
            StartMovement();
            OnEnableOverride();
        }

        protected override void OnDisable()
        {
            StopMovement();
            OnDisableOverride();
        }
    }
}
