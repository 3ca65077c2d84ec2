namespace Engine.Core;

/// <summary>
/// Routes errors nobody awaited (faulted tasks collected unobserved) and crashes of other threads to the log,
/// so a fire-and-forget async step that fails shows in the console and the log file instead of vanishing.
/// </summary>
public static class UnobservedErrors
{
    private static int _installed;

    /// <summary>Hooks the process-wide handlers once; later calls do nothing.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) != 0) return;
        TaskScheduler.UnobservedTaskException += OnUnobservedTask;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    internal static void OnUnobservedTask(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        // Observed here so the runtime's policy never escalates it; the log is where it is seen.
        e.SetObserved();
        foreach (var inner in e.Exception.InnerExceptions) Log.Exception(inner, "unobserved task");
    }

    private static void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex) Log.Exception(ex, "unhandled, the game stops");
        else Log.Error($"unhandled error, the game stops: {e.ExceptionObject}");
    }
}
