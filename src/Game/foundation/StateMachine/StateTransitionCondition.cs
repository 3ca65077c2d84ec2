/*
 * StateTransition polls IsMet in list order and stops at the first false.
 */
using Engine.Core;

namespace Misc.StateMachines;

public abstract class StateTransitionCondition : Behaviour
{
    public abstract bool IsMet();
}
