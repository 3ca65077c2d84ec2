namespace Foundation;

/// <summary>
/// Marks a static field that <see cref="GameStatics"/> deliberately leaves alone: its value is fixed for the
/// process (a scratch buffer overwritten before each use, a table built from constants). Say why.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class SurvivesResetAttribute : Attribute
{
    public SurvivesResetAttribute(string reason) => Reason = reason;

    public string Reason { get; }
}
