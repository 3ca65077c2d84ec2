using Configuration;
using Engine.Core;
using Engine.DeveloperConsole;
using Engine.UI;
using Main.Game.Configuration;
using Veldt.EventManager;

/// <summary>
/// The developer's debug window: a next-level button and a god-mode toggle. It only ever opens while the
/// developer tools are on (a development build, or the console switched on); a shipped build never shows it.
/// </summary>
public sealed class DebugWindow : Behaviour
{
    public Button? _nextLevelButton;
    public Toggle? _godModeToggle;
    public bool _disableOnAwake = true;

    /// <summary>Raised when the window opens (the engine's own Enabled flag takes the plain name).</summary>
    public event Action? WindowEnabled;
    /// <summary>Raised when the window closes.</summary>
    public event Action? WindowDisabled;

    /// <summary>Whether the window may open at all.</summary>
    public static bool Allowed => DevConsole.Enabled;

    protected override void Awake()
    {
        if (_disableOnAwake || !Allowed) SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!Allowed)
        {
            SceneObject.SetActive(false);
            return;
        }
        _godModeToggle?.SetIsOnWithoutNotify(ObjectConfig<GameConfig>.Instance.Player.godMode);
        _nextLevelButton?.OnClick.AddListener(NextLevel);
        _godModeToggle?.OnValueChanged.AddListener(ToggleGodMode);
        WindowEnabled?.Invoke();
    }

    protected override void OnDisable()
    {
        _nextLevelButton?.OnClick.RemoveListener(NextLevel);
        _godModeToggle?.OnValueChanged.RemoveListener(ToggleGodMode);
        WindowDisabled?.Invoke();
    }

    public void ToggleGodMode(bool value) => ObjectConfig<GameConfig>.Instance.Player.godMode = value;

    public void IncreaseScore(int value) { }

    private static void NextLevel() => EventManager.Invoke(MainEnumEvent.NextLevel);
}
