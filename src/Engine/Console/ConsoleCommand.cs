/*
 * Holds what the console needs to pick and call one overload: the reflected method, its target,
 * its parameters and a registration number. DevConsole builds these, matches typed tokens against
 * Parameters and RequiredCount, settles ties with Order, and prints Usage in help and error text.
 * A run ends in a ConsoleResult, while displayed rows are kept as ConsoleLine values.
 */
using System.Reflection;
using System.Text;

namespace Engine.DeveloperConsole;

/// <summary>One overload of a console command: a method (static, or a delegate's target) and its parameters.</summary>
public sealed class ConsoleCommand
{
    internal ConsoleCommand(string name, string description, MethodInfo method, object? target, int order)
    {
        Name = name;
        Description = description;
        Method = method;
        Target = target;
        Parameters = method.GetParameters();
        Order = order;
        // Parameters without a default set the fewest arguments a line may give: (int index, bool
        // force = false) counts 1, so one or two arguments fit.
        foreach (var p in Parameters) if (!p.HasDefaultValue) RequiredCount++;
    }

    public string Name { get; }
    public string Description { get; }
    public MethodInfo Method { get; }
    public object? Target { get; }
    public ParameterInfo[] Parameters { get; }
    public int RequiredCount { get; }
    internal int Order { get; }

    /// <summary>"main.levels.load &lt;int index&gt; [bool force=False]".</summary>
    public string Usage
    {
        get
        {
            var sb = new StringBuilder(Name);
            foreach (var p in Parameters)
            {
                sb.Append(' ');
                var type = DevConsole.TypeName(p.ParameterType);
                // A null default would append nothing, so it is spelled out.
                if (p.HasDefaultValue) sb.Append('[').Append(type).Append(' ').Append(p.Name).Append('=').Append(p.DefaultValue ?? "null").Append(']');
                else sb.Append('<').Append(type).Append(' ').Append(p.Name).Append('>');
            }
            return sb.ToString();
        }
    }

    public override string ToString() => Usage;
}

/// <summary>What running a console line gave.</summary>
public readonly record struct ConsoleResult(bool Success, object? Value, string? Message)
{
    public static ConsoleResult Ok(object? value) => new(true, value, null);
    public static ConsoleResult Fail(string message) => new(false, null, message);
}

public readonly record struct ConsoleLine(string Text, Core.LogLevel Level);
