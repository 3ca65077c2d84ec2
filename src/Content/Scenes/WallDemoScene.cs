using System.Numerics;
using Content.Templates;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Misc.Damageables;
using Misc.Damageables.Health;

namespace Content.Scenes;

/// <summary>
/// A corridor shut by a row of walls: a Spitter shoots one down, and the Runners that stood waiting behind
/// the row walk through the gap to the (unbreakable) fortress at the far end.
/// </summary>
public static class WallDemoScene
{
    public const string Name = "WallDemo";
    public const float WallZ = 2f;

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        DemoStage.CameraAndSun(new Vector3(0f, 17f, -12f), new Vector3(0f, 0f, 0.5f), 60f);

        // Built as a template so that the navigation wakes with its walkable area and walls filled in.
        new Template("Demos/Corridor", Corridor).Instantiate();
        Fortress(new Vector3(0f, 0f, -8.5f));
        var spawner = new SceneObject("Spawner");
        spawner.AddComponent<DemoSpawner>();
    }

    private static SceneObject Corridor()
    {
        var level = new SceneObject("Corridor");
        var ground = Primitives.Create(PrimitiveKind.Cube, "Ground", Color.FromHex("#79B852"), collider: true);
        ground.Transform.SetParent(level.Transform, false);
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(6f, 1f, 22f);
        var board = new SceneObject("Board", level.Transform);
        var nav = level.AddComponent<BoardNavigation>();
        nav.Walkable.Add(Bounds.FromMinMax(new Vector3(-3f, -0.2f, -10f), new Vector3(3f, 0f, 11f)));
        for (var i = 0; i < 4; i++)
        {
            var wall = ObstacleTemplates.Wall(board.Transform, "Wall " + i, new Vector3(-2.25f + 1.5f * i, 0.6f, WallZ),
                new Vector3(1.5f, 1.2f, 1f), 18, Color.FromHex("#9E9A94"));
            nav.Carved.Add(wall.GetComponent<NavMeshObstacle>()!);
        }
        return level;
    }

    private static void Fortress(Vector3 at)
    {
        var fortress = Primitives.Create(PrimitiveKind.Cube, "Fortress", Color.FromHex("#C9C2B8"), collider: true);
        fortress.Tag = "Player";
        fortress.Transform.Position = at + new Vector3(0f, 0.75f, 0f);
        fortress.Transform.LocalScale = new Vector3(3f, 1.5f, 1.5f);
        var health = fortress.AddComponent<HealthComponent>();
        health.Max = 100;
        var damageable = fortress.AddComponent<Damageable>();
        damageable.Team = Team.Player;
        damageable.Health = health;
        damageable.SetBody(fortress.AddComponent<DamageableBody>());
        damageable.SetImmortal(true);
        fortress.AddComponent<Main.Player.Player>().Damageable = damageable;
    }
}

/// <summary>Scene wiring: a Spitter before the walls, then a Runner every couple of seconds behind it.</summary>
public sealed class DemoSpawner : Behaviour
{
    public int Runners = 6;
    public float Every = 2f;
    private double _next = 1.0;
    private int _spawned;

    protected override void Start() =>
        Engine.Core.Templates.Get("Enemies/Spitter")?.Instantiate(new Vector3(0.75f, LevelCombat.WalkHeight, WallDemoScene.WallZ + 3.5f), MathEx.LookRotation(-Vector3.UnitZ));

    protected override void Update()
    {
        if (_spawned >= Runners || Time.CurrentTimeDouble < _next) return;
        _next = Time.CurrentTimeDouble + Every;
        var x = _spawned % 2 == 0 ? -1.5f : 1.5f;
        Engine.Core.Templates.Get("Enemies/Runner")?.Instantiate(new Vector3(x, LevelCombat.WalkHeight, 9f), MathEx.LookRotation(-Vector3.UnitZ));
        _spawned++;
    }
}
