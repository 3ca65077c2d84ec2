namespace Misc.Conditions;

/// <summary>A condition on a value of one kind.</summary>
public abstract class GenericCondition<T> : ICondition
{
    public abstract bool IsMet(T value);
}
