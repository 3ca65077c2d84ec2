/*
 * Polls one named input button in each Update and calls the inherited FireAction when the query
 * for the chosen mode succeeds. The three query methods compare the mode before asking the input
 * system, so at most one button query is made per frame.
 */
using Engine.Assets;
using Utils.TriggerAction.Triggers.Base;
using InputState = Engine.Input.Input;

namespace Utils.TriggerAction.Triggers.Mono;

/// <summary>Fires every frame in which its input button is released, pressed or held, as chosen.</summary>
public class ButtonMonoTrigger : MonoTrigger
{
    public enum Mode
    {
        Up = 0,
        Down = 1,
        Hold = 2,
    }

    [Serialized] private string _buttonName = "Fire 1";
    /// <summary>
    /// Left unset this is Up, the zero value, so the trigger then reacts to the release.
    /// </summary>
    [Serialized] private Mode _mode;

    public string ButtonName { get => _buttonName; set => _buttonName = value ?? ""; }
    public Mode ButtonMode { get => _mode; set => _mode = value; }

    public bool IsButtonUp() => _mode == Mode.Up && InputState.GetButtonUp(_buttonName);
    public bool IsButtonDown() => _mode == Mode.Down && InputState.GetButtonDown(_buttonName);
    public bool IsButtonHeld() => _mode == Mode.Hold && InputState.GetButton(_buttonName);

    protected override void Update()
    {
        if (IsButtonUp() || IsButtonDown() || IsButtonHeld()) FireAction();
    }
}
