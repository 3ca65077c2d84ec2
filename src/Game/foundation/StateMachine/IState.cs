/*
 * StateMachine polls ProcessTransitions on each tick; a null result keeps the current state.
 */
namespace Misc.StateMachines;

public interface IState
{
    IState? ProcessTransitions();
    void Enter();
    void Exit();
}
