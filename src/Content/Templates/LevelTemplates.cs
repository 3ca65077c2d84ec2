using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Main.Levels;
using Main.Levels.Data;
using Presentation.Shapes;
using Utils;
using Veldt.EventManager.Senders;

namespace Content.Templates;

/// <summary>
/// The level templates: every level file under Resources/Levels gets a template at its own path
/// ("Levels/Main1"), which builds the level from that file: the ground, the board of tiles with its rocks and
/// breakable walls, the movers, coins and pits, the spawn marks, the fortress, the fight (its waves, see <see cref="LevelCombat"/>) and the level's timed
/// signals, in the level's colours. Nothing about a
/// level is written here; add a level by adding its file and its line in the level catalogue.
/// </summary>
public static class LevelTemplates
{
    public const string Folder = "Levels";

    // How the pieces sit on a cell (proportions of the look, not level design).
    private const float TileHeight = 0.2f, TileGap = 0.96f, TileY = 0.1f;
    private const float WallHeight = 1.2f;

    /// <summary>The looks of the ground, a rock and a spawn mark, each one part painted in the level's own colour.</summary>
    public const string GroundShape = "Shapes/Board/Ground", RockShape = "Shapes/Board/Rock", SpawnMarkShape = "Shapes/Board/SpawnMark";

    /// <summary>Registers a template for each level file (the files are read when a level is built, not here).</summary>
    public static void Register()
    {
        foreach (var path in AssetDatabase.PathsUnder(Folder))
        {
            var levelPath = path;
            Engine.Core.Templates.Register(levelPath, () => Build(levelPath));
        }
    }

    private static SceneObject Build(string path)
    {
        var data = AssetDatabase.Load<TemplateLevelData>(path)
            ?? throw new InvalidOperationException($"level template '{path}' has no level file of its own");
        return Build(data);
    }

    /// <summary>The level object built from its definition.</summary>
    public static SceneObject Build(TemplateLevelData data)
    {
        var level = new SceneObject(data.Name);
        var look = data.Look;
        Piece(GroundShape, level.Transform, look.Ground, Vector3.Zero);

        BuildBoard(level, data.Board, look);
        ObstacleTemplates.AddEntities(level, data.Entities);

        for (var i = 0; i < data.SpawnPoints.Count; i++)
        {
            Piece(SpawnMarkShape, level.Transform, look.Spawn, data.SpawnPoints[i].Position).Name = "Spawn " + i;
        }

        var fortress = BuildFortress(level, data.Fortress);
        LevelCombat.Add(level, data, fortress);
        PeripheryLooks.Fortress(fortress);
        // Each level brings its own trap stock, so every level starts with a full one.
        level.AddComponent<PlacingObjects>();
        if (data.PlacementTutorial) Scenes.TutorialOverlay.AddTo(level);
        foreach (var signal in data.Signals) AddSignal(level, signal);
        return level;
    }

    /// <summary>The ground, tiles, rocks and walls are solid (picking, projectiles and anything that rests on
    /// them meet them); the spawn marks are paint on the ground.</summary>
    private static void BuildBoard(SceneObject level, BoardLayout layout, LevelLook look)
    {
        var board = new SceneObject("Board");
        board.Transform.SetParent(level.Transform, false);
        for (var r = 0; r < layout.Rows; r++)
            for (var c = 0; c < layout.Columns; c++)
            {
                var cell = new BoardCell(c, r);
                var pos = layout.CellCentre(cell) + new Vector3(0f, TileY, 0f);
                if (layout.IsRock(cell))
                {
                    var rock = Piece(RockShape, board.Transform, look.Rock, pos);
                    rock.Name = $"Rock {cell}";
                    rock.Tag = "Obstacle";
                    continue;
                }
                if (layout.IsWall(cell))
                {
                    ObstacleTemplates.Wall(board.Transform, $"Wall {cell}", pos + new Vector3(0f, WallHeight * 0.5f - TileY, 0f),
                        new Vector3(layout.TileSize, WallHeight, layout.TileSize), layout.WallHealth, look.Wall);
                    continue;
                }
                BoardPieces.Tile(board.Transform, $"Tile {cell}", pos + new Vector3(0f, TileHeight * 0.5f, 0f), layout.TileSize,
                    layout.TileSize * TileGap, (r + c) % 2 == 0 ? look.TileA : look.TileB, layout.CapacityOf(cell));
            }
    }

    private static SceneObject BuildFortress(SceneObject level, FortressData data)
    {
        var fortress = new SceneObject("Fortress") { Tag = "Player" };
        fortress.Transform.SetParent(level.Transform, false);
        fortress.Transform.LocalPosition = data.Position;
        fortress.AddComponent<Main.Player.Player>();
        if (data.Shape != null) ShapeBuilder.Build(data.Shape, fortress.Transform);
        FortressSkins.Build(fortress); // before the guns: it hides the plain shape's drawing
        WeaponTemplates.ArmFortress(fortress.Transform);
        return fortress;
    }

    /// <summary>A one-part look placed from <paramref name="at"/> (the shape's position is its offset from there), in the level's colour.</summary>
    private static SceneObject Piece(string shape, Transform parent, Color color, Vector3 at)
    {
        var o = ShapeBuilder.BuildOne(shape, parent);
        o.Transform.LocalPosition = at + o.Transform.LocalPosition;
        var look = o.GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"shape '{shape}' must be a primitive to take the level's colour, not a group");
        look.Color = color;
        return o;
    }

    /// <summary>The designer's wiring for a timed signal: a sender of the event, fired by a delayed signal.</summary>
    private static void AddSignal(SceneObject level, LevelSignal signal)
    {
        var wiring = new SceneObject("Signal " + signal.Event);
        wiring.Transform.SetParent(level.Transform, false);
        var sender = wiring.AddComponent<CustomVoidSender>();
        sender._eventName = signal.Event;
        var delayed = wiring.AddComponent<DelayedSignal>();
        delayed.Delay = signal.Delay;
        delayed.OnElapsed.AddListener(sender.Send);
    }
}
