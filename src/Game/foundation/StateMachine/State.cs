using Engine.Core;

namespace Misc.StateMachines;

/// <summary>A state whose scene object is active exactly while it is the current state.</summary>
public class State : Behaviour, IState
{
    public List<StateTransition> transitions { get; } = new();

    public CallbackList _onEnter { get; } = new();

    public CallbackList _onExit { get; } = new();

    /// <summary>The next state of the first transition whose conditions all hold, or null.</summary>
    public virtual IState? ProcessTransitions()
    {
        for (var i = 0; i < transitions.Count; i++)
            if (transitions[i].ShouldTransition()) return transitions[i].NextState;
        return null;
    }

    public virtual void Enter()
    {
        SceneObject.SetActive(true);
        _onEnter.Invoke();
    }

    public virtual void Exit()
    {
        SceneObject.SetActive(false);
        _onExit.Invoke();
    }
}
