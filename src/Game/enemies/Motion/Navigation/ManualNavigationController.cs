/*
 * Passes destinations on to the wired movement controller and does no stepping itself. UpdateRoute
 * is empty because a controller such as ManualAgentMovement advances in its own FixedUpdate.
 */
using System.Numerics;
using Motion.Runtime.Movement;

namespace Navigation.Runtime.Movement
{
    /// <summary>Hands its destination to a movement controller as the target point.</summary>
    public class ManualNavigationController : NavigationController
    {
        [Engine.Assets.Serialized] private AgentMovementController? _moveableObject;

        public AgentMovementController? MoveableObject
        {
            get => _moveableObject;
            set => _moveableObject = value;
        }

        public override bool IsActive => Enabled;

        public override void SetDestination(Vector3 destination) => Moveable.SetTargetPoint(destination);

        public override void StartMovement()
        {
            // Aiming at its own position first means no older target is pursued; a missing
            // controller throws here, before Enabled changes.
            SetDestination(Transform.Position);
            Enabled = true;
        }

        /// <summary>
        /// Stops the driven controller only; this component's Enabled, and so IsActive, stays
        /// unchanged.
        /// </summary>
        public override void StopMovement() => Moveable.StopMovement();

        public override void UpdateRoute() { }

        private AgentMovementController Moveable => _moveableObject
            ?? throw new InvalidOperationException($"{Name}: a navigation controller needs the movement controller it drives");
    }
}
