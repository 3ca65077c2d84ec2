namespace Foundation.Toolkit;

/// <summary>
/// Resets the toolkit's statics (singleton instances, registries, pools, the dispatcher).
/// Generic statics register themselves the first time their closed type is used.
/// </summary>
public static class ToolkitStatics
{
    private static readonly List<Action> _resets = new();
    private static readonly object _lock = new();

    /// <summary>Adds a reset that runs with every <see cref="Reset"/>; the list lives for the process.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (_lock)
        {
            if (!_resets.Contains(reset)) _resets.Add(reset);
        }
    }

    public static void Reset()
    {
        Action[] resets;
        lock (_lock) resets = _resets.ToArray();
        foreach (var r in resets) r();
        Veldt.ComponentStorage.ComponentStorage.ResetAll();
        Pool.PoolHandler.ResetAll();
        Ostrel.Toolkit.Utils.Dispatcher.ResetStatic();
        SysUtils.ResetStatic();
        ShooterState.ResetStatic();
    }
}
