using System.Reflection;
using Engine.Core;

namespace Engine.Assets;

/// <summary>One content problem: the asset file, the field, and what is wrong with it.</summary>
public sealed record ContentError(string AssetPath, string? Field, string Problem, string? Context)
{
    /// <summary>"asset 'Levels/Main1', field '$type': ..." as the log shows it.</summary>
    public string Message => Field == null ? $"asset '{AssetPath}': {Problem}" : $"asset '{AssetPath}', field '{Field}': {Problem}";

    /// <summary>A short text for the player's screen.</summary>
    public string PlayerText => Field == null ? $"{AssetPath}: {Excerpt.Of(Problem, 120)}" : $"{AssetPath} ({Field}): {Excerpt.Of(Problem, 120)}";

    public override string ToString() => Message;
}

/// <summary>
/// Content the game cannot use (a damaged data asset, a missing template or configuration file) is reported
/// here wherever it surfaces: the engine hands every exception it catches to <see cref="TryReport"/>, so a
/// load that fails in a scene builder, a start-up step, a frame or an event listener becomes one logged
/// line naming the file and the field (no stack trace), and the screens and the host hear of it through
/// <see cref="Reported"/>: the player sees a message instead of an empty board, and a headless run ends
/// with a non-zero exit code.
/// </summary>
public static class ContentErrors
{
    private static readonly List<ContentError> _all = new();

    /// <summary>Every problem reported this run, first first (the same file and field once).</summary>
    public static IReadOnlyList<ContentError> All => _all;

    public static ContentError? First => _all.Count > 0 ? _all[0] : null;

    public static bool Any => _all.Count > 0;

    /// <summary>Raised on the reporting thread for each new problem.</summary>
    public static event Action<ContentError>? Reported;

    /// <summary>The asset load failure inside an exception (through invocation, type-initialiser and aggregate wrappers), if any.</summary>
    public static AssetLoadException? Find(Exception? e)
    {
        for (var depth = 0; e != null && depth < 16; depth++)
        {
            switch (e)
            {
                case AssetLoadException load: return load;
                case AggregateException { InnerExceptions.Count: 1 } a: e = a.InnerExceptions[0]; break;
                case TargetInvocationException or TypeInitializationException or AggregateException: e = e.InnerException; break;
                default: e = e.InnerException; break;
            }
        }
        return null;
    }

    /// <summary>Reports the exception when it is a content problem; false (nothing done) otherwise.</summary>
    public static bool TryReport(Exception e, object? context = null)
    {
        var load = Find(e);
        if (load == null) return false;
        Report(load.AssetPath, load.Field, load.Problem, context);
        return true;
    }

    /// <summary>Reports a problem found without an exception.</summary>
    public static ContentError Report(string assetPath, string? field, string problem, object? context = null)
    {
        ContentError? existing = null;
        lock (_all)
            foreach (var c in _all)
                if (c.AssetPath == assetPath && c.Field == field) { existing = c; break; }
        if (existing != null) return existing;
        var error = new ContentError(assetPath, field, problem, context?.ToString());
        lock (_all) _all.Add(error);
        Log.Error("content: " + error.Message + (error.Context == null ? "" : $" [{error.Context}]"));
        Reported?.Invoke(error);
        return error;
    }

    internal static void Reset()
    {
        lock (_all) _all.Clear();
        Reported = null;
    }
}
