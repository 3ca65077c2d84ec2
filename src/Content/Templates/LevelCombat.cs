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
using Engine.Physics;
using Engine.Rendering;
using Foundation;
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
    public const string WavesFolder = "Waves/";
    public const string FortressPath = "Fortress/Fortress";

    /// <summary>Seconds between a completed wave and the next one.</summary>
    public const float NextWaveDelay = 2f;

    /// <summary>Height enemies walk at: just over the board's tiles.</summary>
    public const float WalkHeight = 0.25f;

    public static void Add(SceneObject level, string levelName, SceneObject fortress, Bounds walkable, IEnumerable<Bounds> rocks, IEnumerable<Vector3> spawnPoints)
    {
        var waves = AssetDatabase.Load<WavesPreset>(WavesFolder + levelName)
            ?? throw new InvalidOperationException($"level '{levelName}' has no waves asset '{WavesFolder}{levelName}'");

        MakeFortress(fortress);

        var nav = level.AddComponent<BoardNavigation>();
        nav.Walkable.Add(walkable);
        nav.Obstacles.AddRange(rocks);
        foreach (var c in fortress.GetComponentsInChildren<Collider>())
            if (!c.IsTrigger) nav.Obstacles.Add(c.Bounds);

        var combat = new SceneObject("Combat", level.Transform);
        var enemies = new SceneObject("Enemies", level.Transform);
        var points = new List<Transform>();
        var i = 0;
        foreach (var p in spawnPoints)
        {
            var point = new SceneObject("Spawn Point " + i++, combat.Transform);
            point.Transform.Position = p with { Y = WalkHeight };
            point.Transform.Rotation = MathEx.LookRotation(-Vector3.UnitZ);
            points.Add(point.Transform);
        }

        var container = combat.AddComponent<InfiniteSpawnContainer>();
        var spawner = combat.AddComponent<Spawner>();
        spawner.Parent = enemies.Transform;
        spawner.Container = container;
        var mode = combat.AddComponent<WaveSpawn>();
        mode.WavesLibrary = waves;
        var control = combat.AddComponent<SpawnControl>();
        control.Spawner = spawner;
        control.Mode = mode;
        control.ParameterProvider = new SerialSpawnPointProvider(points.ToArray());
        var watcher = combat.AddComponent<EnemiesWatcher>();
        watcher.Spawner = mode;

        // The designer's wiring. Spawning begins once, however often the level is started (the tutorial's popup
        // raises "StartGame" twice); after each completed wave the count starts over and, a moment later,
        // the next wave comes.
        var delays = combat.AddComponent<ExtendedBehavior>();
        var listener = combat.AddComponent<CompositeCustomVoidListener>();
        var start = new CompositeCustomVoidListener.EventRecord { eventName = EventKeys.StartGame };
        start.callback.AddListener(control.TryBegin);
        var next = new CompositeCustomVoidListener.EventRecord { eventName = EventKeys.WaveCompleted };
        next.callback.AddListener(watcher.ClearDeath);
        next.callback.AddListener(() => delays.InvokeAtTime(NextWaveDelay, control.Unpause));
        listener._events = new[] { start, next };
    }

    /// <summary>The fortress becomes a damageable of the player's team with a bar over it; its fall loses the level.</summary>
    private static void MakeFortress(SceneObject fortress)
    {
        var kind = AssetDatabase.Load<FortressKind>(FortressPath) ?? throw new InvalidOperationException($"'{FortressPath}' is missing");
        var health = fortress.AddComponent<HealthComponent>();
        health.Max = kind.Health;
        var body = fortress.AddComponent<DamageableBody>();
        var damageable = fortress.AddComponent<Damageable>();
        damageable.Team = Team.Player;
        damageable.Health = health;
        damageable.SetBody(body);
        if (fortress.GetComponent<Main.Player.Player>() is { } player) player.Damageable = damageable;

        var fail = fortress.AddComponent<CustomVoidSender>();
        fail._eventName = EventKeys.Fail;
        damageable.Callbacks.OnDead.AddListener(fail.Send);

        var bar = new SceneObject("Health Bar", fortress.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, 4.5f, 0f);
        var back = Part(bar.Transform, Color.FromHex("#1E1E24"), Vector3.Zero, new Vector3(3.3f, 0.36f, 0.08f), "Back");
        var pivot = new SceneObject("Fill Pivot", bar.Transform);
        pivot.Transform.LocalPosition = new Vector3(-1.6f, 0f, -0.05f);
        var fill = Part(pivot.Transform, Color.FromHex("#4FC3F7"), new Vector3(1.6f, 0f, 0f), new Vector3(3.2f, 0.26f, 0.08f), "Fill");
        var progress = bar.AddComponent<Progressbar>();
        progress.bar = pivot;
        progress.barBg = back;
        _ = fill;
        bar.AddComponent<HealthProgressBar>().Health = health;
    }

    private static SceneObject Part(Transform parent, Color color, Vector3 position, Vector3 scale, string name)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = PrimitiveKind.Cube;
        r.Color = color;
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        return o;
    }
}
