using Engine.Assets;
using R3;

namespace Utils.Triggers.Actions;

/// <summary>Fires its action, then ignores calls for <see cref="Delay"/> seconds of game time.</summary>
public class CooldownAction : ActionBase
{
    [Serialized] private ActionBase? _action;
    private IDisposable? _disposable;

    public float Delay { get; set; }
    public ActionBase? Action { get => _action; set => _action = value; }
    public bool IsInCooldown { get; set; }

    public override void Fire()
    {
        if (IsInCooldown) return;
        _action!.Fire();
        IsInCooldown = true;
        _disposable?.Dispose();
        _disposable = Observable.Timer(TimeSpan.FromSeconds(Math.Max(0f, Delay))).Subscribe(_ => IsInCooldown = false);
    }

    public void ClearCooldown() => IsInCooldown = false;

    // The cool-down ends with its component: no timer keeps writing to a destroyed action.
    protected override void OnDestroy() => _disposable?.Dispose();
}
