using Engine.Core;
using Foundation.Toolkit;

namespace Misc.StateMachines;

public interface IState
{
    IState? ProcessTransitions();
    void Enter();
    void Exit();
}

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

/// <summary>A way out of a state: taken when every condition holds (always, without conditions).</summary>
[Serializable]
public sealed class StateTransition
{
    public State? nextState { get; set; }

    public List<StateTransitionCondition> conditions { get; } = new();

    public State? NextState => nextState;

    public bool ShouldTransition()
    {
        for (var i = 0; i < conditions.Count; i++)
            if (!conditions[i].IsMet()) return false;
        return true;
    }
}

public abstract class StateTransitionCondition : Behaviour
{
    public abstract bool IsMet();
}

public sealed class StateMachine
{
    public StateMachine(IState? startingState) => ChangeState(startingState);

    public IState? CurrentState { get; private set; }

    public void ChangeState(IState? state)
    {
        CurrentState?.Exit();
        CurrentState = state;
        state?.Enter();
    }

    public void Tick()
    {
        var current = CurrentState ?? throw new InvalidOperationException("StateMachine: no current state to tick");
        var next = current.ProcessTransitions();
        if (next != null) ChangeState(next);
    }
}

/// <summary>Runs a state machine from its starting state, one tick per frame.</summary>
public sealed class StateMachineComponent : Behaviour
{
    private StateMachine? _stateMachine;

    public State? startingState { get; set; }

    /// <summary>Created on first use, which enters the starting state.</summary>
    public StateMachine StateMachine => _stateMachine ??= new StateMachine(
        startingState ?? throw new InvalidOperationException($"StateMachineComponent on '{Name}' has no starting state"));

    public State? CurrentState => StateMachine.CurrentState as State;

    public void ChangeState(State state) => StateMachine.ChangeState(state);

    protected override void Update() => StateMachine.Tick();
}
