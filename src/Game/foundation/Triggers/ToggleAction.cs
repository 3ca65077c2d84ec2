/*
 * Flips a flag on each Fire and runs the action for the state just entered: from false, the first
 * call runs the enabled action and the second the disabled one.
 */
using Engine.Assets;

namespace Utils.Triggers.Actions;

/// <summary>Alternates between two actions, starting with the enabled one.</summary>
public class ToggleAction : ActionBase
{
    [Serialized] private ActionBase? _enabledAction;
    [Serialized] private ActionBase? _disabledAction;

    public bool IsToggled { get; set; }
    public ActionBase? EnabledAction { get => _enabledAction; set => _enabledAction = value; }
    public ActionBase? DisabledAction { get => _disabledAction; set => _disabledAction = value; }

    public override void Fire()
    {
        var was = IsToggled;
        // Flipped before firing, so an action that reads IsToggled sees the new state.
        IsToggled = !was;
        if (!was) _enabledAction!.Fire();
        else _disabledAction!.Fire();
    }
}
