using Ebonreach.Spawning.Custom.Waves;
using Foundation;
using Main.Levels;
using Misc.Enemies;
using Ostrel.Toolkit.Singleton;
using Veldt.EventManager;

/// <summary>
/// Counts a level's enemy deaths per wave and in all, pauses spawning while too many enemies live, completes a
/// wave when nobody is alive and its kills reached its size, and wins the level when every enemy was killed.
/// Each level carries its own watcher.
/// </summary>
public sealed class EnemiesWatcher : MonoSingleton<EnemiesWatcher>
{
    /// <summary>Authored: the level's wave mode.</summary>
    public WaveSpawn? Spawner;

    [Engine.Assets.Serialized] private int _maxEnemiesAlive = 8;

    private int _deathCount;
    private int _deathCountInternal;
    private int _lostCount;
    private int _lostCountInternal;
    private bool _spawnPause;
    private bool _tutoriCompleted;
    private bool _won;
    private bool _completing;
    private readonly Action<Enemy.DeathState> _onEnemyDead;
    private readonly Action<Enemy> _onEnemyLost;

    static EnemiesWatcher() => GameStatics.Add(static () =>
    {
        Updated = null;
        Dead = null;
        WaveUpdated = null;
    });

    public EnemiesWatcher()
    {
        KeepAlive = false;
        _onEnemyDead = OnEnemyDead;
        _onEnemyLost = OnEnemyLost;
    }

    /// <summary>Living count and the level's total, at each counted death.</summary>
    public static event Action<int, int>? Updated;

    /// <summary>Kills and the level's total, at each counted death.</summary>
    public static event Action<int, int>? Dead;

    /// <summary>Kills counted toward the wave and its size.</summary>
    public static Action<int, int>? WaveUpdated { get; set; }

    public int MaxEnemiesAlive
    {
        get => _maxEnemiesAlive;
        set => _maxEnemiesAlive = value;
    }

    /// <summary>Enemies killed in this level.</summary>
    public int DeathCount => _deathCount;

    /// <summary>Kills counted toward the current wave.</summary>
    public int DeathCountInternal => _deathCountInternal;

    public bool IsSpawnPaused => _spawnPause;

    /// <summary>The size of the wave being fought; 0 with no watcher or no waves.</summary>
    public static int WaveSize => Instance is { Spawner: { WavesCount: > 0 } s } ? s.CurrentWaveSize : 0;

    /// <summary>The number of enemies of all the level's waves; 0 with no watcher in the scene.</summary>
    public static int FullCount => Instance?.Spawner?.FullCount ?? 0;

    /// <summary>The living enemies.</summary>
    public static int CurrentCount => Enemy.All.Count;

    protected override void InitOverride()
    {
        Enemy.DeadGlobal += _onEnemyDead;
        Enemy.RemovedAlive += _onEnemyLost;
    }

    protected override void OnDestroyOverride()
    {
        Enemy.DeadGlobal -= _onEnemyDead;
        Enemy.RemovedAlive -= _onEnemyLost;
    }

    /// <summary>Starts the wave's count over (the levels' wiring calls it when a wave is completed).</summary>
    public void ClearDeath()
    {
        _deathCountInternal = 0;
        _lostCountInternal = 0;
    }

    public void OnCountChanged() => WaveUpdated?.Invoke(_deathCountInternal, WaveSize);

    private void OnEnemyDead(Enemy.DeathState state)
    {
        if (state == Enemy.DeathState.Destroy || IsDestroyed) return;
        _deathCount++;
        _deathCountInternal++;
        var full = FullCount;
        Updated?.Invoke(CurrentCount, full);
        Dead?.Invoke(_deathCount, full);
        WaveUpdated?.Invoke(_deathCountInternal, WaveSize);
        CheckMaxAmount();
        if (CurrentCount == 0) OnEnemiesEnded();
    }

    // An enemy removed before it was killed (it fell off, a designer removed it) can never be killed: it no
    // longer holds its wave or the level back, though it is not a kill.
    private void OnEnemyLost(Enemy enemy)
    {
        if (IsDestroyed) return;
        _lostCount++;
        _lostCountInternal++;
        CheckMaxAmount();
        if (CurrentCount == 0) OnEnemiesEnded();
    }

    public void CheckMaxAmount()
    {
        var control = Spawner?.Control;
        if (control == null) return;
        if (_spawnPause && CurrentCount < _maxEnemiesAlive)
        {
            control.Unpause();
            _spawnPause = false;
        }
        else if (!_spawnPause && CurrentCount >= _maxEnemiesAlive)
        {
            control.Pause();
            _spawnPause = true;
        }
    }

    public void OnEnemiesEnded()
    {
        var spawner = Spawner;
        if (spawner == null || _won || _completing || spawner.WavesCount == 0) return;
        var full = spawner.FullCount;
        if (full > 0 && _deathCount + _lostCount >= full)
        {
            _won = true;
            EventManager.Invoke(MainEnumEvent.Win);
            return;
        }
        if (_deathCountInternal + _lostCountInternal < spawner.CurrentWaveSize) return;
        // Only a wave whose every enemy has been spawned can be completed.
        if (spawner.SpawningWaveIndex <= spawner.WaveIndex && !spawner.IsWavesOver) return;

        var completed = spawner.WaveIndex;
        spawner.MarkWaveCompleted(completed);
        _completing = true;
        try
        {
            EventManager.Invoke(EventKeys.WaveCompleted);
        }
        finally
        {
            _completing = false;
        }
        if (!_tutoriCompleted && LevelManager.IsTutorialLevelIndex(LevelManager.CurrentLevelIndex))
        {
            _tutoriCompleted = true;
            EventManager.Invoke(EventKeys.TutorialStart);
        }
        // Set rather than stepped, so a resumption made inside a listener above is not counted twice (and one
        // that already went past an empty wave is not set back).
        spawner.WaveIndex = Math.Max(spawner.WaveIndex, Math.Min(completed + 1, spawner.WavesCount - 1));
        OnCountChanged();
    }
}
