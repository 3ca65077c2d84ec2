using Main.Game;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Ebonreach.Weapons.Guns.TargetTracking;

/// <summary>
/// The hold-to-fire tracker: while the board is held during play it has a target under the finger.
/// Pressing cancels the gun's refill, letting go starts a reload. The hold ends with the release and with
/// the level's end, so nothing fires behind the end popups.
/// </summary>
public sealed class PlayerHoldTracker : PlayerInputTracker
{
    private readonly EventDisposal _dispose = new();
    private TouchPanel? _panel;
    private Action? _onPress, _onUp;
    private bool _held;

    public AutomaticGun? Weapon { get; set; }

    public bool Held => _held;

    public override bool HasTarget => _held;

    public override void OnFired() { }

    protected override void OnEnable() => EventManager.Add(GameStatesEM.EndGame, Release).AddTo(_dispose);

    protected override void OnDisable()
    {
        _dispose.Dispose();
        Unsubscribe();
        _held = false;
        base.OnDisable();
    }

    protected override void Update()
    {
        Subscribe();
        if (!IsStarted) return;
        var panel = TouchPanel.Instance;
        // A press that something on the board or a panel took is not held fire.
        _held = (panel != null ? panel.IsDown : Engine.Input.Input.GetPointerButton(0)) && !Engine.Input.Input.PointerPressClaimed;
    }

    private void Release() => _held = false;

    private void Subscribe()
    {
        var panel = TouchPanel.Instance;
        if (ReferenceEquals(panel, _panel)) return;
        Unsubscribe();
        _panel = panel;
        if (_panel == null) return;
        _onPress ??= () => Weapon?.CancelReloading();
        _onUp ??= () =>
        {
            _held = false;
            Weapon?.Reload();
        };
        _panel.Press += _onPress;
        _panel.Up += _onUp;
    }

    private void Unsubscribe()
    {
        if (_panel != null)
        {
            _panel.Press -= _onPress;
            _panel.Up -= _onUp;
        }
        _panel = null;
    }
}
