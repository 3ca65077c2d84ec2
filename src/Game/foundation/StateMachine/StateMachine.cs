/*
 * Holds one current state: Tick asks it for a successor, and ChangeState exits the old state
 * before entering the new one.
 */
namespace Misc.StateMachines;

public sealed class StateMachine
{
    public StateMachine(IState? startingState) => ChangeState(startingState);

    public IState? CurrentState { get; private set; }

    public void ChangeState(IState? state)
    {
        CurrentState?.Exit();
        // Stored before Enter runs, so a ChangeState made inside Enter exits this state.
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
