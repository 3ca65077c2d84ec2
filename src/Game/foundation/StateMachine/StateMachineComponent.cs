using Engine.Core;

namespace Misc.StateMachines;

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
