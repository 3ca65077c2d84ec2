using Engine.CameraRig;
using Engine.Core;
using Engine.Tweening;
using Toolkit.Extensions.Structs;

/// <summary>
/// Zooms the virtual camera's lens in while the touch surface is pressed during play (70 to 40 degrees
/// by default) and back out on the release.
/// </summary>
public sealed class CameraRigZoom : Behaviour
{
    public VirtualCamera? _camera;
    public float _defaultFov = 70f;
    public float _zoomFov = 40f;
    public readonly CallbackList _onZoomIn = new();
    public readonly CallbackList _onZoomOut = new();
    public ExtendedTweenParameters _tweenParameters = new();

    private TouchPanel? _listened;

    protected override void Awake() => _camera ??= GetComponent<VirtualCamera>();

    protected override void Start()
    {
        if (_camera != null && !MathEx.Approximately(_camera.Lens.FieldOfView, _defaultFov)) SetFov(_defaultFov);
    }

    protected override void OnEnable() => Listen();

    protected override void OnDisable() => StopListening();

    // The touch surface may be built after the camera: it is picked up as soon as it exists.
    protected override void Update()
    {
        if (!_listened.IsAlive()) Listen();
    }

    private void Listen()
    {
        var panel = TouchPanel.Instance;
        if (ReferenceEquals(panel, _listened) || !panel.IsAlive()) return;
        StopListening();
        panel!.Press += ZoomIn;
        panel.Up += ZoomOut;
        _listened = panel;
    }

    private void StopListening()
    {
        if (_listened == null) return;
        _listened.Press -= ZoomIn;
        _listened.Up -= ZoomOut;
        _listened = null;
    }

    public void ZoomIn()
    {
        SetFov(_zoomFov);
        _onZoomIn.Invoke();
    }

    public void ZoomOut()
    {
        SetFov(_defaultFov);
        _onZoomOut.Invoke();
    }

    /// <summary>Tweens the lens from where it is to <paramref name="targetValue"/> degrees.</summary>
    public void SetFov(float targetValue)
    {
        var camera = _camera;
        if (!camera.IsAlive() || !float.IsFinite(targetValue)) return;
        var p = _tweenParameters;
        Tween.To(() => camera!.Lens.FieldOfView, v => camera!.Lens.FieldOfView = v, targetValue, MathF.Max(0f, p.Duration))
            .SetEase(p.Ease)
            .SetUpdate(p.Update)
            .SetTarget(this);
    }

    /// <summary>Sets the lens to <paramref name="outValue"/> at once and zooms to <paramref name="inValue"/> from now on.</summary>
    public void SetFov(float inValue, float outValue)
    {
        if (_camera.IsAlive()) _camera!.Lens.FieldOfView = outValue;
        _zoomFov = inValue;
    }

    protected override void OnDestroy() => Tween.Kill(this);
}
