using System.Numerics;
using Motion.Runtime.Movement;

namespace Navigation.Runtime.Movement
{
    /// <summary>
    /// Hands its destination to a movement controller as the target point. The movement controller is the
    /// authored one, else the one on its own object; a controller added in code is enabled (and starts)
    /// before it can be given one, so until then starting and stopping have nothing to drive, and giving
    /// it one while enabled starts it there.
    /// </summary>
    public class ManualNavigationController : NavigationController
    {
        [Engine.Assets.Serialized] private AgentMovementController? _moveableObject;

        public AgentMovementController? MoveableObject
        {
            get => _moveableObject;
            set
            {
                if (ReferenceEquals(_moveableObject, value)) return;
                _moveableObject = value;
                if (value != null && Enabled && SceneObject.ActiveInHierarchy) value.SetTargetPoint(Transform.Position);
            }
        }

        public override bool IsActive => Enabled;

        protected override void Awake() => _moveableObject ??= GetComponent<AgentMovementController>();

        public override void SetDestination(Vector3 destination) => Moveable.SetTargetPoint(destination);

        public override void StartMovement()
        {
            _moveableObject?.SetTargetPoint(Transform.Position);
            Enabled = true;
        }

        public override void StopMovement() => _moveableObject?.StopMovement();

        public override void UpdateRoute() { }

        private AgentMovementController Moveable => _moveableObject
            ?? throw new InvalidOperationException($"{Name}: a navigation controller needs the movement controller it drives");
    }
}
