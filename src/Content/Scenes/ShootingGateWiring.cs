using Engine.Core;
using Main.Game;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Content.Scenes;

/// <summary>
/// The designer's wiring of the shooting gate: it opens (shots 2 s later) when a level starts, closes when
/// the level ends or restarts, and closes for a pause, opening again on resume while the level is played.
/// </summary>
public sealed class ShootingGateWiring : Behaviour
{
    private readonly EventDisposal _dispose = new();

    public ShooterState? Gate { get; set; }

    protected override void OnEnable()
    {
        EventManager.Add(GameStatesEM.StartGame, Open).AddTo(_dispose);
        EventManager.Add(GameStatesEM.EndGame, Close).AddTo(_dispose);
        EventManager.Add(MainEnumEvent.Restart, Close).AddTo(_dispose);
        EventManager.Add(MainEnumEvent.Pause, OnPause).AddTo(_dispose);
    }

    protected override void OnDisable() => _dispose.Dispose();

    private void Open() => Gate?.EnableWithDelay();

    private void Close() => Gate?.Disable();

    // The play cycle has toggled its pause flag by now: it heard "Pause" first.
    private void OnPause()
    {
        var states = GameLogic.Instance?.States;
        if (states == null || Gate == null) return;
        if (states.IsPaused) Gate.Disable();
        else if (states.IsStarted) Gate.EnableWithDelay();
    }
}
