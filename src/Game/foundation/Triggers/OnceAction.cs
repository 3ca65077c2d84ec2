using Engine.Assets;

namespace Utils.Triggers.Actions;

/// <summary>Fires its action the first time only, until <see cref="IsUsed"/> is cleared.</summary>
public class OnceAction : ActionBase
{
    [Serialized] private ActionBase? _action;

    public ActionBase? Action { get => _action; set => _action = value; }
    public bool IsUsed { get; set; }

    public override void Fire()
    {
        if (IsUsed) return;
        IsUsed = true;
        _action!.Fire();
    }
}
