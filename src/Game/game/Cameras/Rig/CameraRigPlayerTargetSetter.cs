/*
 * Awake subscribes SetPlayer to the event of the same name, and each player delivered becomes the
 * virtual camera's follow target. The subscription is held in a disposal that OnDestroy releases.
 */
using Engine.CameraRig;
using Toolkit.Extensions.EngineTypes;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Hollin.Cam
{
    /// <summary>Makes the level's player the follow target of the virtual camera on its object when "SetPlayer" arrives.</summary>
    public sealed class CameraRigPlayerTargetSetter : ExtendedBehavior
    {
        public VirtualCamera? _camera;
        private readonly EventDisposal _disposal = new();

        protected override void Awake()
        {
            _camera ??= GetComponent<VirtualCamera>();
            EventManager.Add<GenerateEnumEM, Main.Player.Player>(GenerateEnumEM.SetPlayer, SetPlayer).AddTo(_disposal);
        }

        protected override void OnDestroy() => _disposal.Dispose();

        public void SetPlayer(Main.Player.Player player)
        {
            // A missing or destroyed player or camera leaves the current follow target as it was.
            if (player == null || player.IsDestroyed || _camera == null || _camera.IsDestroyed) return;
            _camera.Follow = player.Transform;
        }
    }
}
