namespace Misc.StateMachines;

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
