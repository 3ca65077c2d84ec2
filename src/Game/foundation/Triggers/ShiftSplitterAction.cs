/*
 * Checks both shift keys at the moment of firing and passes the call to one of two actions. Only
 * the chosen one is used, so the other may stay unset until its branch is taken.
 */
using Engine.Assets;
using Engine.Input;

namespace Utils.Triggers.Actions;

/// <summary>Fires one action while a shift key is held and another otherwise.</summary>
public class ShiftSplitterAction : ActionBase
{
    [Serialized] private ActionBase? _shiftAction;
    [Serialized] private ActionBase? _standardAction;

    public ActionBase? ShiftAction { get => _shiftAction; set => _shiftAction = value; }
    public ActionBase? StandardAction { get => _standardAction; set => _standardAction = value; }

    public override void Fire()
    {
        if (Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift)) _shiftAction!.Fire();
        else _standardAction!.Fire();
    }
}
