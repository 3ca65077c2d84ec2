/*
 * Holds the one action that derived triggers, and groups of triggers, run through FireAction;
 * without an action, firing does nothing.
 */
using Engine.Assets;
using Engine.Core;
using Utils.Triggers.Actions;

namespace Utils.TriggerAction.Triggers.Base;

/// <summary>Decides when its action fires.</summary>
public class MonoTrigger : Behaviour
{
    [Serialized] private ActionBase? _action;

    public ActionBase? Action { get => _action; set => _action = value; }

    public void FireAction()
    {
        if (_action != null) _action.Fire();
    }
}
