using Engine.Assets;
using Engine.Core;

namespace Main
{
    /// <summary>Moves the rig toward the manager's target plus the blended offset and, when asked, turns it toward a look-at target.</summary>
    public class FollowCameraState : CameraState
    {
        public bool lookAt;

        [NotSerialized]
        public Transform? lookAtTarget;

        public void SetLookTarget(Transform target)
        {
            lookAtTarget = target;
            lookAt = true;
        }

        public void RemoveLookTarget()
        {
            lookAtTarget = null;
            lookAt = false;
        }

        public override void OnUpdate(float delta)
        {
            var manager = CameraManager.Instance;
            var switcher = Controller;
            if (manager == null || switcher == null) return;
            var target = manager.GetTargetPosition() + switcher.SmoothedOffset;
            manager.Mover?.MoveTowards(target, switcher.SmoothSpeed, delta, null);
            // The rotator turns toward a point in the world: the look-at target's position.
            if (lookAt && lookAtTarget.IsAlive())
                manager.Rotator?.RotateTowards(lookAtTarget!.Position);
        }
    }
}
