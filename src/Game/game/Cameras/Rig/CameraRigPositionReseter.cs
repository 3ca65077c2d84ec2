using System.Numerics;
using Engine.CameraRig;
using Engine.Core;

namespace Hollin.Cam
{
    /// <summary>Puts the virtual camera back on its starting ground position and rotation without damping (for scene bindings).</summary>
    public sealed class CameraRigPositionReseter : Behaviour
    {
        private Vector3 _startPos;
        private Quaternion _startRotation = Quaternion.Identity;
        public VirtualCamera? _camera;
        private VirtualCamera? _framingTransposer;

        protected override void Awake()
        {
            _camera ??= GetComponent<VirtualCamera>();
            _framingTransposer = _camera;
        }

        protected override void Start()
        {
            _startPos = Transform.Position;
            _startRotation = Transform.Rotation;
        }

        public void ResetPosition()
        {
            Transform.Rotation = _startRotation;
            var current = Transform.Position;
            var delta = new Vector3(_startPos.X - current.X, 0f, _startPos.Z - current.Z);
            var follow = _framingTransposer.IsAlive() ? _framingTransposer!.Follow : null;
            // The jump is told as a warp of the followed object; a camera that follows nothing is moved itself.
            if (follow.IsAlive()) _framingTransposer!.OnTargetObjectWarped(follow!, delta);
            else Transform.Position = current + delta;
        }
    }
}
