using System.Text;
using Engine.Backends;
using Engine.Core;

namespace Desktop;

/// <summary>The one line printed at exit ("frames=N scene=NAME ..."): named fields read when it is printed.</summary>
public sealed class RunSummary
{
    private readonly List<(string Name, Func<string?> Read, bool EmptyIsNone)> _fields = new();

    public IReadOnlyList<string> FieldNames => _fields.ConvertAll(f => f.Name);

    /// <summary>Adds a field, or replaces the reader of one already there (its place stays).</summary>
    /// <param name="emptyIsNone">When false, an empty value prints as empty ("popups=") rather than "none".</param>
    public RunSummary Add(string name, Func<string?> read, bool emptyIsNone = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.Contains('=') || name.Contains(' ')) throw new ArgumentException($"summary field name '{name}' may not hold '=' or spaces", nameof(name));
        var at = _fields.FindIndex(f => f.Name == name);
        if (at >= 0) _fields[at] = (name, read, emptyIsNone);
        else _fields.Add((name, read, emptyIsNone));
        return this;
    }

    /// <summary>The fields every run prints: frames run and the active scene.</summary>
    public static RunSummary For(EngineHost host) => new RunSummary()
        .Add("frames", () => host.FramesRun.ToString(System.Globalization.CultureInfo.InvariantCulture))
        .Add("scene", () => SceneManager.ActiveScene?.Name);

    /// <summary>"name=value" pairs separated by spaces; a missing value reads "none", spaces in values become '_'.</summary>
    public string Format()
    {
        var sb = new StringBuilder();
        foreach (var (name, read, emptyIsNone) in _fields)
        {
            string? value;
            try { value = read(); }
            catch (Exception e) { value = "error:" + e.GetType().Name; }
            if (sb.Length > 0) sb.Append(' ');
            if (value == null || (value.Length == 0 && emptyIsNone)) value = "none";
            sb.Append(name).Append('=').Append(value.Replace(' ', '_'));
        }
        return sb.ToString();
    }

    public override string ToString() => Format();
}
