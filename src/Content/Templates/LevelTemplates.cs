using System.Numerics;
using Content.Scenes;
using Engine.Core;
using Engine.Rendering;
using Veldt.EventManager.Senders;

namespace Content.Templates;

/// <summary>
/// The level templates: a board of tiles, the fortress (the defended player object) and the spawn marks,
/// as coloured primitives, in two looks (meadow and desert). Enemies and traps arrive with their waves.
/// </summary>
public static class LevelTemplates
{
    public const string Folder = "Levels/";
    public const int Columns = 6, Rows = 9;
    public const float TileSize = 1.5f;
    public const float BoardNearZ = -5f;

    private sealed record Look(Color Ground, Color TileA, Color TileB, Color Rock);

    private static readonly Look Meadow = new(Color.FromHex("#6E8F4A"), Color.FromHex("#79B852"), Color.FromHex("#5E9A40"), Color.FromHex("#8A8580"));
    private static readonly Look Desert = new(Color.FromHex("#C9A76A"), Color.FromHex("#E3C98E"), Color.FromHex("#D1B273"), Color.FromHex("#A87A4E"));

    /// <summary>Level definitions: look, enemy total, and tiles left out as rocks (column, row).</summary>
    private static readonly (string Name, Look Look, int Enemies, (int C, int R)[] Rocks, bool Tutorial)[] Levels =
    {
        ("Tutorial1", Meadow, 3, Array.Empty<(int, int)>(), true),
        ("Main1", Meadow, 8, new[] { (1, 5), (4, 5) }, false),
        ("Main2", Meadow, 12, new[] { (2, 3), (3, 3), (0, 6) }, false),
        ("Main3", Desert, 15, new[] { (1, 2), (4, 4), (2, 6), (5, 7) }, false),
        ("Main4", Desert, 20, new[] { (0, 3), (1, 3), (4, 6), (5, 6) }, false),
        ("Main5", Meadow, 26, new[] { (2, 2), (3, 4), (1, 6), (4, 7), (0, 8) }, false),
    };

    public static IEnumerable<string> Names => Levels.Select(l => l.Name);

    public static void Register()
    {
        foreach (var def in Levels)
        {
            var d = def;
            Engine.Core.Templates.Register(Folder + d.Name, () => Build(d.Name, d.Look, d.Enemies, d.Rocks, d.Tutorial));
        }
    }

    private static SceneObject Build(string name, Look look, int enemies, (int C, int R)[] rocks, bool tutorial)
    {
        var level = new SceneObject(name);
        var ground = Primitives.Create(PrimitiveKind.Plane, "Ground", look.Ground, collider: true);
        ground.Transform.SetParent(level.Transform, false);
        ground.Transform.LocalPosition = new Vector3(0f, -0.02f, 2f);
        ground.Transform.LocalScale = new Vector3(60f, 1f, 80f);

        var board = new SceneObject("Board");
        board.Transform.SetParent(level.Transform, false);
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Columns; c++)
            {
                var pos = new Vector3((c - (Columns - 1) * 0.5f) * TileSize, 0.1f, BoardNearZ + (r + 0.5f) * TileSize);
                if (rocks.Contains((c, r)))
                {
                    var rock = Primitives.Create(PrimitiveKind.Sphere, $"Rock {c},{r}", look.Rock, collider: true);
                    rock.Tag = "Obstacle";
                    rock.Transform.SetParent(board.Transform, false);
                    rock.Transform.LocalPosition = pos + new Vector3(0f, 0.45f, 0f);
                    rock.Transform.LocalScale = new Vector3(1.3f, 1f, 1.2f);
                    continue;
                }
                var tile = Primitives.Create(PrimitiveKind.Cube, $"Tile {c},{r}", (r + c) % 2 == 0 ? look.TileA : look.TileB, collider: true);
                tile.Transform.SetParent(board.Transform, false);
                tile.Transform.LocalPosition = pos;
                tile.Transform.LocalScale = new Vector3(TileSize * 0.96f, 0.2f, TileSize * 0.96f);
            }

        for (var i = 0; i < 3; i++)
        {
            var mark = Primitives.Create(PrimitiveKind.Cylinder, "Spawn " + i, Color.FromHex("#7A2630"));
            mark.Transform.SetParent(level.Transform, false);
            mark.Transform.LocalPosition = new Vector3((i - 1) * 3f, 0.05f, BoardNearZ + Rows * TileSize + 1.2f);
            mark.Transform.LocalScale = new Vector3(1.2f, 0.05f, 1.2f);
        }

        BuildFortress(level, new Vector3(0f, 0f, BoardNearZ - 1.6f));

        level.AddComponent<LevelEnemyTotal>().Total = enemies;
        if (tutorial)
        {
            // The designer's wiring: a tutorial level opens its tutorial popup once it is up.
            var wiring = new SceneObject("Tutorial Wiring");
            wiring.Transform.SetParent(level.Transform, false);
            var sender = wiring.AddComponent<CustomVoidSender>();
            sender._eventName = "OpenTutorial";
            var signal = wiring.AddComponent<DelayedSignal>();
            signal.Delay = 1f;
            signal.OnElapsed.AddListener(sender.Send);
        }
        return level;
    }

    private static void BuildFortress(SceneObject level, Vector3 at)
    {
        var fortress = new SceneObject("Fortress") { Tag = "Player" };
        fortress.Transform.SetParent(level.Transform, false);
        fortress.Transform.LocalPosition = at;
        fortress.AddComponent<Main.Player.Player>();
        var stone = Color.FromHex("#9E9A94");
        Part(fortress, PrimitiveKind.Cube, stone, new Vector3(0f, 0.6f, 0f), new Vector3(3.2f, 1.2f, 1.8f));
        Part(fortress, PrimitiveKind.Cylinder, Color.FromHex("#B3AEA3"), new Vector3(0f, 1.9f, 0f), new Vector3(1.4f, 1.4f, 1.4f));
        Part(fortress, PrimitiveKind.Cone, Color.FromHex("#C7382E"), new Vector3(0f, 3.1f, 0f), new Vector3(1.7f, 1f, 1.7f));
        Part(fortress, PrimitiveKind.Cylinder, stone, new Vector3(-1.5f, 1.5f, 0f), new Vector3(0.7f, 1.6f, 0.7f));
        Part(fortress, PrimitiveKind.Cylinder, stone, new Vector3(1.5f, 1.5f, 0f), new Vector3(0.7f, 1.6f, 0.7f));
        Part(fortress, PrimitiveKind.Sphere, Color.FromHex("#F2CC33"), new Vector3(0f, 3.75f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
    }

    private static void Part(SceneObject parent, PrimitiveKind kind, Color color, Vector3 position, Vector3 scale)
    {
        // The fortress is solid: what flies or walks into it meets its parts.
        var part = Primitives.Create(kind, kind.ToString(), color, collider: true);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
    }
}
