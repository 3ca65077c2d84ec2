using System.Numerics;
using Arcwright.Enemies;
using Content.Scenes;
using Dravel.Spawning;
using Dravel.Spawning.Containers;
using Dravel.Spawning.SpawnPointProviders;
using Dravel.Spawning.Waves;
using Ebonreach.Spawning.Control;
using Ebonreach.Spawning.Custom.Waves;
using Engine.Assets;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Foundation;
using Main.Levels.Data;
using Main.UI;
using Misc.Damageables;
using Misc.Damageables.Health;
using Toolkit.Extensions.EngineTypes;
using Veldt.EventManager.Listeners;
using Veldt.EventManager.Senders;

namespace Content.Templates;

/// <summary>
/// What makes a level a fight: the navigation mesh over the board, the spawn points on the far edge, the wave
/// spawner with its watcher, the fortress as the enemies' target with its health bar, and the designer's wiring
/// (spawning starts on "StartGame", the next wave follows "Wave_Completed", the fortress's fall raises "Fail").
/// </summary>
public static class LevelCombat
{
    public const string FortressBarLook = "Looks/FortressBar";

    /// <summary>Seconds between a completed wave and the next one.</summary>
    public const float NextWaveDelay = 2f;

    /// <summary>Height enemies walk at: just over the board's tiles.</summary>
    public const float WalkHeight = 0.25f;

    /// <summary>How far the walkable ground reaches around the board, the fortress and the spawn points.</summary>
    public const float Margin = 1.5f;

    public static void Add(SceneObject level, TemplateLevelData data, SceneObject fortress)
    {
        MakeFortress(level, fortress, data.Fortress);
        AddNavigation(level, data, fortress);
        // A lenient load plays on past what the level's check found; a fight that can never end is shown to
        // the player as broken content rather than as a board that waits for good.
        if (data.EnemyTotal == 0) ContentErrors.Report(LevelPath(data), nameof(TemplateLevelData.Waves), "the waves hold no enemy, so the level can never be won");
        else if (data.SpawnPoints.Count == 0) ContentErrors.Report(LevelPath(data), nameof(TemplateLevelData.SpawnPoints), "the waves' enemies have no spawn point to enter by, so the level can never end");

        var combat = new SceneObject("Combat", level.Transform);
        var enemies = new SceneObject("Enemies", level.Transform);
        var points = new Transform[data.SpawnPoints.Count];
        for (var i = 0; i < points.Length; i++)
        {
            var point = new SceneObject("Spawn Point " + i, combat.Transform);
            point.Transform.LocalPosition = data.SpawnPoints[i].Position with { Y = WalkHeight };
            point.Transform.LocalRotation = MathEx.LookRotation(-Vector3.UnitZ);
            points[i] = point.Transform;
        }

        var waves = DataAsset.Create<WavesPreset>(data.Name + " Waves");
        waves.Elements = data.Waves;
        var container = combat.AddComponent<InfiniteSpawnContainer>();
        var spawner = combat.AddComponent<Spawner>();
        spawner.Parent = enemies.Transform;
        spawner.Container = container;
        var mode = combat.AddComponent<WaveSpawn>();
        mode.WavesLibrary = waves;
        var control = combat.AddComponent<SpawnControl>();
        control.Spawner = spawner;
        control.Mode = mode;
        control.ParameterProvider = new SerialSpawnPointProvider(points);
        var watcher = combat.AddComponent<EnemiesWatcher>();
        watcher.Spawner = mode;

        // The designer's wiring. Spawning begins once, however often the level is started (the tutorial's popup
        // raises "StartGame" twice); after each completed wave the count starts over and, a moment later, the
        // next wave comes.
        var delays = combat.AddComponent<ExtendedBehavior>();
        var start = new CompositeCustomVoidListener.EventRecord { eventName = EventKeys.StartGame };
        start.callback.AddListener(control.TryBegin);
        var next = new CompositeCustomVoidListener.EventRecord { eventName = EventKeys.WaveCompleted };
        next.callback.AddListener(watcher.ClearDeath);
        next.callback.AddListener(() => delays.InvokeAtTime(NextWaveDelay, control.Unpause));
        combat.AddComponent<CompositeCustomVoidListener>()._events = new[] { start, next };
    }

    private static string LevelPath(TemplateLevelData data) => data.ResourcePath.Length > 0 ? data.ResourcePath : LevelTemplates.Folder + "/" + data.Name;

    /// <summary>The walkable board with a margin, from behind the fortress to past the spawn points, less rocks and the fortress, with the standing walls carved out.</summary>
    private static void AddNavigation(SceneObject level, TemplateLevelData data, SceneObject fortress)
    {
        var board = data.Board;
        var min = new Vector3(-board.Columns * board.TileSize * 0.5f - Margin, 0f, board.NearZ - Margin);
        var max = new Vector3(board.Columns * board.TileSize * 0.5f + Margin, 0.2f, board.FarZ + Margin);
        foreach (var p in data.SpawnPoints)
        {
            min = Vector3.Min(min, p.Position - new Vector3(Margin, 0f, Margin)) with { Y = 0f };
            max = Vector3.Max(max, p.Position + new Vector3(Margin, 0f, Margin)) with { Y = 0.2f };
        }
        min.Z = MathF.Min(min.Z, data.Fortress.Position.Z - 2f * Margin);

        var nav = level.AddComponent<BoardNavigation>();
        nav.Walkable.Add(Bounds.FromMinMax(min, max));
        var cells = level.Transform.Find("Board");
        if (cells != null)
            foreach (var c in cells.SceneObject.GetComponentsInChildren<Collider>())
            {
                if (!c.CompareTag("Obstacle")) continue;
                // Breakable walls are carved while they stand; rocks stay for good.
                if (c.GetComponent<NavMeshObstacle>() is { } carved) nav.Carved.Add(carved);
                else nav.Obstacles.Add(c.Bounds);
            }
        foreach (var c in fortress.GetComponentsInChildren<Collider>())
            if (!c.IsTrigger) nav.Obstacles.Add(c.Bounds);
    }

    /// <summary>The fortress becomes a damageable of the player's team with a bar over it; its fall loses the level.</summary>
    private static void MakeFortress(SceneObject level, SceneObject fortress, FortressData data)
    {
        var health = fortress.AddComponent<HealthComponent>();
        health.Max = data.Health;
        var body = fortress.AddComponent<DamageableBody>();
        var damageable = fortress.AddComponent<Damageable>();
        damageable.Team = Team.Player;
        damageable.Health = health;
        damageable.SetBody(body);
        if (fortress.GetComponent<Main.Player.Player>() is { } player) player.Damageable = damageable;

        // The only way a level is lost: the fortress's death raises "Fail" through a configured sender.
        var fail = fortress.AddComponent<CustomVoidSender>();
        fail._eventName = EventKeys.Fail;
        damageable.Callbacks.OnDead.AddListener(fail.Send);

        var look = AssetDatabase.Load<HealthBarLook>(FortressBarLook) ?? throw new InvalidOperationException($"'{FortressBarLook}' is missing");
        var holder = new SceneObject("Fortress Bar", level.Transform);
        holder.Transform.LocalPosition = fortress.Transform.LocalPosition;
        var bar = HealthBars.Build(holder.Transform, look, look.Lift);
        var progress = bar.Root.AddComponent<Progressbar>();
        progress.bar = bar.FillPivot.SceneObject;
        progress.barBg = bar.Back;
        bar.Root.AddComponent<HealthProgressBar>().Health = health;
    }
}
