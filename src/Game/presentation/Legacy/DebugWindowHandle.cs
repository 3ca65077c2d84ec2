using Engine.Core;
using Engine.UI;

/// <summary>
/// The hidden handle of the debug window: several quick taps open the window, any tap while it is open
/// closes it. It is invisible while the window is closed.
/// </summary>
public sealed class DebugWindowHandle : Behaviour, IPointerClickHandler
{
    public DebugWindow? _window;
    public int _countOfClicksToActivate = 3;
    private CanvasGroup? _canvasGroup;
    private bool _subscribed;

    protected override void Awake() => _canvasGroup = GetComponent<CanvasGroup>();

    protected override void Start()
    {
        if (_window == null) return;
        SetAlpha(_window.SceneObject.ActiveInHierarchy ? 1f : 0f);
        _window.WindowEnabled += Show;
        _window.WindowDisabled += Hide;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed || _window == null) return;
        _window.WindowEnabled -= Show;
        _window.WindowDisabled -= Hide;
    }

    public void OnPointerClicked(PointerEvent e)
    {
        if (_window == null) return;
        if (_window.SceneObject.ActiveSelf) _window.SceneObject.SetActive(false);
        else if (e.ClickCount >= _countOfClicksToActivate && DebugWindow.Allowed) _window.SceneObject.SetActive(true);
    }

    private void Show() => SetAlpha(1f);

    private void Hide() => SetAlpha(0f);

    private void SetAlpha(float alpha)
    {
        if (_canvasGroup != null) _canvasGroup.Alpha = alpha;
    }
}
