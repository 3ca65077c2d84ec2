/*
 * Runs its actions one after another within a single call, so an exception from one keeps the
 * later ones from firing.
 */
using Engine.Assets;

namespace Utils.Triggers.Actions;

/// <summary>Fires each of its actions in order.</summary>
public class SeriesAction : ActionBase
{
    [Serialized] private ActionBase[] _actions = Array.Empty<ActionBase>();

    public ActionBase[] Actions { get => _actions; set => _actions = value ?? Array.Empty<ActionBase>(); }

    public override void Fire()
    {
        foreach (var a in _actions) a.Fire();
    }
}
