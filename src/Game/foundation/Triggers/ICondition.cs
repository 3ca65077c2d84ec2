namespace Misc.Conditions;

/// <summary>Marks a condition that designers put in a list.</summary>
public interface ICondition
{
}
