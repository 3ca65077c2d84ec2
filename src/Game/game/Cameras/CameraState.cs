using System.Numerics;
using Engine.Assets;

namespace Main
{
    /// <summary>
    /// One framing of the camera rig: how fast it follows, the offset from the target it frames and its
    /// field of view; a change of state blends to these over <see cref="transitionTime"/> seconds.
    /// </summary>
    public class CameraState : DataAsset
    {
        /// <summary>Share of the way to the wanted position covered per update (0..1).</summary>
        public float smoothSpeed = 0.125f;

        /// <summary>Seconds a change to this state takes; 0 (or less) jumps.</summary>
        public float transitionTime = 1f;

        public float fov = 70f;

        /// <summary>Added to the target position.</summary>
        public Vector3 offset;

        /// <summary>The switcher that runs this state (the last one started, as the assets are shared).</summary>
        public CameraStateSwitcher? Controller { get; private set; }

        public void Init(CameraStateSwitcher controller) => Controller = controller;

        public virtual void OnUpdate(float delta) { }

        /// <summary>The transition time as a usable number of seconds (a broken asset value reads as a jump).</summary>
        public float TransitionSeconds => float.IsFinite(transitionTime) && transitionTime > 0f ? transitionTime : 0f;
    }
}
