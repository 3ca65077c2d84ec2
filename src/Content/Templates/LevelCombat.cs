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

    /// <summary>How far the walkable ground reaches past the board's far edge and the spawn points.</summary>
    public const float Margin = 1.5f;

    public static void Add(SceneObject level, TemplateLevelData data, SceneObject fortress)
    {
        MakeFortress(level, fortress, data.Fortress);
        AddNavigation(level, data, fortress);
        // A lenient load plays on past what the level's check found; a fight that can never end is shown to
        // the player as broken content rather than as a board that waits for good.
        data.CheckCanEnd((field, problem) => ContentErrors.Report(LevelPath(data), field, problem));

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

    /// <summary>
    /// The walkable ground: the board's own width (and the side path its level asks for, if any), from the
    /// fortress's front to past the spawn points, less rocks and the fortress, with the standing walls carved
    /// out. Enemies so walk over the tiles, where the traps stand, never round the board's edge, and end at the
    /// fortress's front, in reach of the turret, the cannon and the traps of the first row, not beside or
    /// behind the keep where nothing reaches them.
    /// </summary>
    private static void AddNavigation(SceneObject level, TemplateLevelData data, SceneObject fortress)
    {
        var board = data.Board;
        var side = board.HalfWidth + MathF.Max(0f, board.SidePath);
        var near = MathF.Min(board.NearZ, FrontOf(fortress, data.Fortress.Position.Z));
        var far = board.FarZ + Margin;
        foreach (var p in data.SpawnPoints)
        {
            near = MathF.Min(near, p.Position.Z - Margin);
            far = MathF.Max(far, p.Position.Z + Margin);
        }
        var min = new Vector3(-side, 0f, near);
        var max = new Vector3(side, 0.2f, far);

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

    /// <summary>The z of the fortress's face toward the board: the far side of its solid parts.</summary>
    private static float FrontOf(SceneObject fortress, float fallback)
    {
        var front = float.NegativeInfinity;
        foreach (var c in fortress.GetComponentsInChildren<Collider>())
            if (!c.IsTrigger) front = MathF.Max(front, c.Bounds.Max.Z);
        return float.IsNegativeInfinity(front) ? fallback : front;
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
