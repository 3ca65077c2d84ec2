using Ostrel.Toolkit.Singleton;

/// <summary>
/// Watches the level's enemies. For now it knows the level's enemy total (the win reward's count); the
/// wave bookkeeping joins it with the waves.
/// </summary>
public sealed class EnemiesWatcher : MonoSingleton<EnemiesWatcher>
{
    private int _fullCount;

    public EnemiesWatcher() => KeepAlive = false;

    /// <summary>The number of enemies of all the level's waves; 0 with no watcher in the scene.</summary>
    public static int FullCount => Instance is { } w ? w._fullCount : 0;

    /// <summary>Sets the level's enemy total (the waves set it when they begin).</summary>
    public void SetFullCount(int count) => _fullCount = Math.Max(0, count);
}
