using Engine.Input;
using Engine.UI;
using Main.Game;

/// <summary>
/// The full-screen touch surface behind the panels: reports presses and releases on the empty part of the
/// screen, only while a level is being played. The camera zoom and the player's hold-to-fire listen to it.
/// </summary>
public sealed class TouchPanel : BaseUI<TouchPanel>, IPointerPressHandler, IPointerReleaseHandler, IPointerEnterHandler, IPointerExitHandler
{
    private static TouchPanel? _instance;

    static TouchPanel() => Foundation.GameStatics.Add(static () => _instance = null);

    public static TouchPanel? Instance => _instance;

    /// <summary>A press on the surface while the level is started.</summary>
    public event Action? Press;

    /// <summary>The release of a reported press, while the level is started; once per press.</summary>
    public event Action? Up;

    private bool isDown;

    /// <summary>A press was taken and its release has not been seen yet.</summary>
    public bool IsDown => isDown;

    public bool IsPointerOver { get; private set; }

    private static bool IsStarted => GameLogic.Instance?.States is { IsStarted: true };

    protected override void Initialize()
    {
        _instance = this;
        Element = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
        base.OnDestroy();
    }

    protected override void OnDisable() => IsPointerOver = false;

    /// <summary>
    /// Catches the release of a press that ended elsewhere (over a popup, or while this surface was off):
    /// a press is remembered until the button is seen up.
    /// </summary>
    protected override void Update()
    {
        if (isDown && !Input.GetPointerButton(0)) Release();
    }

    public void OnPointerPressed(PointerEvent e)
    {
        // A press outside play is dropped, not remembered.
        if (!IsStarted) return;
        isDown = true;
        Press?.Invoke();
    }

    public void OnPointerReleased(PointerEvent e) => Release();

    public void OnPointerEntered(PointerEvent e) => IsPointerOver = true;

    public void OnPointerExited(PointerEvent e) => IsPointerOver = false;

    // Every release clears the press, played or not, so a level never starts with a stale press; the
    // flag also keeps the surface's own release and the per-frame test from both reporting one press.
    private void Release()
    {
        if (!isDown) return;
        isDown = false;
        if (IsStarted) Up?.Invoke();
    }
}
