/*
 * Tags each parameter with a Kind that says whether TextValue or LongValue counts; the factories
 * leave the other null or 0.
 */
namespace Engine.Services;

public enum AnalyticsValueKind { Text, Long }

/// <summary>One named event parameter: a text or a 64-bit integer.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsValueKind Kind, string? TextValue, long LongValue)
{
    public static AnalyticsParameter Text(string name, string value) => new(name, AnalyticsValueKind.Text, value ?? "", 0);
    public static AnalyticsParameter Long(string name, long value) => new(name, AnalyticsValueKind.Long, null, value);

    /// <summary>
    /// A default parameter has Kind Text and a null TextValue, so it reads as an empty text.
    /// </summary>
    public object Value => Kind == AnalyticsValueKind.Text ? TextValue ?? "" : LongValue;

    public override string ToString() => Kind == AnalyticsValueKind.Text ? $"{Name}=\"{TextValue}\"" : $"{Name}={LongValue}";
}
