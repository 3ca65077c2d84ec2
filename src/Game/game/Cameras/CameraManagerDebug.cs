using Engine.Core;
using Engine.Input;
using Main;

/// <summary>Steps through the camera states with two keys (E next, Q previous by default).</summary>
public sealed class CameraManagerDebug : Behaviour
{
    public Key _nextStateKey = Key.E;
    public Key _previousStateKey = Key.Q;

    protected override void Update()
    {
        var states = CameraManager.Instance?.States;
        if (states == null) return;
        if (Input.GetKeyDown(_nextStateKey)) states.SetNextState();
        else if (Input.GetKeyDown(_previousStateKey)) states.SetPreviousState();
    }
}
