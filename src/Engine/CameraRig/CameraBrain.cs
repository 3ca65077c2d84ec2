using Engine.Core;
using Engine.Rendering;

namespace Engine.CameraRig;

/// <summary>
/// Sits on the main camera and shows the live virtual camera: the enabled one with the highest priority
/// (ties: the latest enabled). When the live camera changes it blends from the old view to the new one
/// over <see cref="DefaultBlendTime"/> seconds, easing in and out. Runs after LateUpdate.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private static readonly List<CameraBrain> _all = new();

    private VirtualCamera? _blendFromCamera;
    private CameraPose _blendFromPose;
    private CameraPose _output;
    private bool _hasOutput;
    private float _blendElapsed;
    private float _blendDuration;
    private Camera? _camera;

    public static IReadOnlyList<CameraBrain> All => _all;

    /// <summary>Seconds a change of live camera takes; 0 cuts.</summary>
    public float DefaultBlendTime { get; set; } = 2f;

    public CameraBlendStyle DefaultBlendStyle { get; set; } = CameraBlendStyle.EaseInOut;

    /// <summary>Blends and camera damping run on real time (they keep going while the game is paused).</summary>
    public bool IgnoreTimeScale { get; set; }

    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    public bool IsBlending { get; private set; }

    /// <summary>0..1 through the running blend, before easing (1 when not blending).</summary>
    public float BlendProgress => IsBlending && _blendDuration > 0f ? MathEx.Clamp01(_blendElapsed / _blendDuration) : 1f;

    /// <summary>The pose shown this frame.</summary>
    public CameraPose Output => _output;

    /// <summary>The live camera changed: (previous, new); the new one may be null when none is left.</summary>
    public event Action<VirtualCamera?, VirtualCamera?>? ActiveCameraChanged;

    protected internal override void OnEnable() => _all.Add(this);

    protected internal override void OnDisable() => _all.Remove(this);

    /// <summary>Picks the live camera, advances the blend and moves the camera; called by the rig system.</summary>
    public void ManualUpdate(float deltaTime)
    {
        var live = VirtualCamera.PickLive();
        if (live != ActiveVirtualCamera) SwitchTo(live);
        if (live == null) return;

        var target = live.State;
        if (IsBlending)
        {
            _blendElapsed += MathF.Max(0f, deltaTime);
            if (_blendFromCamera != null && _blendFromCamera.IsActiveAndEnabled) _blendFromPose = _blendFromCamera.State;
            else _blendFromCamera = null;
            var t = _blendDuration > 0f ? _blendElapsed / _blendDuration : 1f;
            if (t >= 1f)
            {
                IsBlending = false;
                _blendFromCamera = null;
                _output = target;
            }
            else _output = CameraPose.Lerp(_blendFromPose, target, Ease(t));
        }
        else _output = target;
        _hasOutput = true;
        Apply();
    }

    private void SwitchTo(VirtualCamera? live)
    {
        var previous = ActiveVirtualCamera;
        if (previous != null) previous.IsLive = false;
        ActiveVirtualCamera = live;
        if (live != null) live.IsLive = true;

        var canBlend = live != null && previous != null && _hasOutput
            && DefaultBlendStyle != CameraBlendStyle.Cut && DefaultBlendTime > 0f;
        if (canBlend)
        {
            // Blending out of a blend starts from what is on screen now; otherwise the old camera keeps
            // moving under the blend while it stays enabled.
            _blendFromCamera = IsBlending || !previous!.IsActiveAndEnabled ? null : previous;
            _blendFromPose = _output;
            _blendElapsed = 0f;
            _blendDuration = DefaultBlendTime;
            IsBlending = true;
        }
        else
        {
            IsBlending = false;
            _blendFromCamera = null;
        }
        Log.Info($"camera: live {previous?.Name ?? "none"} -> {live?.Name ?? "none"}{(IsBlending ? $" (blend {DefaultBlendTime:0.##} s)" : "")}");
        ActiveCameraChanged?.Invoke(previous, live);
    }

    private float Ease(float t) => DefaultBlendStyle == CameraBlendStyle.Linear ? t : t * t * (3f - 2f * t);

    private void Apply()
    {
        Transform.SetPositionAndRotation(_output.Position, _output.Rotation);
        if (_camera == null || _camera.IsDestroyed) _camera = GetComponent<Camera>();
        if (_camera != null) _camera.FieldOfView = _output.FieldOfView;
    }

    internal static void Reset() => _all.Clear();
}
