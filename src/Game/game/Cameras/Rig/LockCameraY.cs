using System.Numerics;
using Engine.CameraRig;

namespace Hollin
{
    /// <summary>Pins the height of the virtual camera on its object after the body stage placed it.</summary>
    public sealed class LockCameraY : VirtualCameraExtension
    {
        public float YPosition = 10f;

        public override void PostBody(VirtualCamera camera, ref Vector3 rawPosition, float deltaTime)
        {
            if (Enabled && float.IsFinite(YPosition)) rawPosition.Y = YPosition;
        }
    }
}
