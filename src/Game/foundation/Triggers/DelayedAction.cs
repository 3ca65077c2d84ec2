/*
 * Starts a separate timer for each call, so two quick calls lead to two delayed fires.
 */
using Engine.Assets;
using Ostrel.Toolkit.Utils;
using R3;

namespace Utils.Triggers.Actions;

/// <summary>Fires its action <c>_delay</c> seconds of game time after each call.</summary>
public class DelayedAction : ActionBase
{
    [Serialized] private float _delay = 1f;
    [Serialized] private ActionBase? _action;
    private readonly CompositeDisposable _disposable = new();

    public float Delay { get => _delay; set => _delay = value; }
    public ActionBase? Action { get => _action; set => _action = value; }

    /// <summary>
    /// The lambda reads the action when the timer ends, so a replacement made during the wait is
    /// the one fired.
    /// </summary>
    public override void Fire() => _disposable.AddOneShotTimer(_delay, () => _action!.Fire());

    protected override void OnDestroy() => _disposable.Dispose();
}
