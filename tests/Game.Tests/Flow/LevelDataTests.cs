/*
 * Writes small level and shape JSON files into a temporary asset root, loads them through
 * AssetDatabase, and checks what LevelTemplates.Build and ShapeBuilder make of them. The fixture's
 * constructor starts the host and registers the content first, then this class adds its own root.
 * A test must write its file before it asks for the matching path. Tests of bad data switch
 * AssetDatabase.Strict on and expect an AssetLoadException that names the asset and field, while
 * the others check what a lenient load still builds.
 */
using System.Numerics;
using Content.Templates;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Main.Levels.Data;
using Veldt.EventManager;

namespace Game.Tests.Flow;

/// <summary>A level is built from its file alone: the board, obstacles, spawn marks, fortress and signals come from the data.</summary>
[Collection("Game")]
public sealed class LevelDataTests : FlowFixture, IDisposable
{
    /// <summary>
    /// xUnit creates an instance for each test case, so the new GUID gives each case its own folder
    /// and same-named files such as Bad.json never meet.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "levels-" + Guid.NewGuid().ToString("N"));

    public LevelDataTests()
    {
        // File.WriteAllText creates no folders, so Levels has to exist before a test writes into
        // it.
        Directory.CreateDirectory(Path.Combine(_dir, "Levels"));
        AssetDatabase.AddRoot(_dir);
    }

    /// <summary>
    /// Cells are written as column, then row: [2, 0] fits a board of 3 columns and 2 rows only in
    /// that order. One rock and one wall leave four tiles, which hold 2 each except cell 1,1, whose
    /// own entry raises it to 4.
    /// </summary>
    private const string Small = """
        {
          "$type": "TemplateLevelData",
          "LevelTemplate": "Levels/Main1",
          "Board": { "Columns": 3, "Rows": 2, "TileSize": 2, "NearZ": 0, "TileCapacity": 2,
                     "Rocks": [[0, 1]], "Walls": [[2, 0]], "Capacities": [ { "Cell": [1, 1], "Capacity": 4 } ] },
          "SpawnPoints": [ { "Position": [1, 0, 9] } ],
          "Fortress": { "Position": [0, 0, -2], "Shape": "Shapes/Fortress" },
          "Look": { "TileA": "#FF0000", "TileB": "#00FF00", "Rock": "#0000FF" },
          "Waves": [ { "Name": "Only", "Instructions": [ { "Template": "Enemies/Runner" } ] } ],
          "Signals": [ { "Event": "SmallLevelUp", "Delay": 0.5 } ]
        }
        """;

    /// <summary>
    /// The file name carries .json but the asset path does not. Strict is left as it stands, so
    /// callers that have not set it get the lenient load.
    /// </summary>
    private TemplateLevelData Load(string name, string json)
    {
        File.WriteAllText(Path.Combine(_dir, "Levels", name + ".json"), json);
        return AssetDatabase.Load<TemplateLevelData>("Levels/" + name)!;
    }

    [Fact]
    public void The_template_builds_the_board_obstacles_spawns_fortress_and_signals_from_the_file()
    {
        var data = Load("Small", Small);
        Assert.Equal(4, data.Board.CapacityOf(new BoardCell(1, 1)));
        Assert.Equal(2, data.Board.CapacityOf(new BoardCell(0, 0)));
        Assert.True(data.Board.IsTile(new BoardCell(1, 0)));
        // Columns run from 0 to 2 here, so column 3 is the first one off the board.
        Assert.False(data.Board.IsTile(new BoardCell(3, 0)));

        var fired = 0;
        EventManager.Add("SmallLevelUp", () => fired++);
        var level = LevelTemplates.Build(data);
        var board = level.Transform.Find("Board")!;
        // Each of the 3 x 2 cells gives exactly one child: four tiles, one rock and one wall.
        Assert.Equal(6, board.ChildCount);
        var rock = board.Find("Rock 0,1")!.SceneObject;
        Assert.Equal("Obstacle", rock.Tag);
        Assert.Equal(new Color(0f, 0f, 1f), rock.GetComponent<MeshRenderer>()!.Color);
        Assert.Equal("Obstacle", board.Find("Wall 2,0")!.SceneObject.Tag);
        // Columns are centred on x = 0, so the middle one of three lies at 0. Rows start at NearZ
        // 0, and half a tile of size 2 puts the centre of row 0 at z = 1.
        var tile = board.Find("Tile 1,0")!;
        // A tile stands at the top of its plate, resting in its lock look (its colour a shade darker).
        Assert.Equal(new Vector3(0f, 0.2f, 1f), tile.LocalPosition);
        // Cell 1,0 takes TileB, pure green, and the lock look brings its green from 1 down to
        // 0.86.
        Assert.Equal(new Color(0f, 0.86f, 0f), tile.SceneObject.GetComponentInChildren<MeshRenderer>()!.Color);
        Assert.Equal(data.Board.CapacityOf(new BoardCell(1, 0)), tile.SceneObject.GetComponent<TileStorage>()!.Parameters.Capacity);
        Assert.Equal(2, board.Find("Tile 0,0")!.SceneObject.GetComponent<TileStorage>()!.Parameters.Capacity);
        Assert.Equal(new Vector3(1f, 0f, 9f), level.Transform.Find("Spawn 0")!.LocalPosition);
        // The file has one spawn point, so numbering stops at Spawn 0.
        Assert.Null(level.Transform.Find("Spawn 1"));
        var fortress = level.Transform.Find("Fortress")!;
        Assert.Equal(new Vector3(0f, 0f, -2f), fortress.LocalPosition);
        // The shape's parts, a look per skin, then the turret, the tap cannon and the coins' floating text.
        var skins = fortress.SceneObject.GetComponentsInChildren<Main.Meta.Skins.SkinVariant>(true).Length;
        // This count is pinned to the shipped skins, so adding or removing one means changing it.
        // Passing true counts inactive looks as well.
        Assert.Equal(10, skins);
        Assert.Equal(AssetDatabase.Load<Presentation.Shapes.ShapeData>("Shapes/Fortress")!.Parts.Count + skins + 3, fortress.ChildCount);
        Assert.NotNull(fortress.Find("Coins Text"));
        Assert.NotNull(fortress.Find("Turret"));
        Assert.NotNull(fortress.SceneObject.GetComponent<Main.Player.Player>());

        // The signal's delay is 0.5 s. The checks fall at 0.3 s and 0.8 s, clear of the exact
        // frame it fires on, and the second also shows that it fires once only.
        Seconds(0.3f);
        Assert.Equal(0, fired);
        Seconds(0.5f);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// When two entries clash over a cell, the later check is blamed: a wall on a rock names the
    /// wall, a capacity on a rock names the capacity. A size of zero names the whole board, and a
    /// cell with one coordinate names its list.
    /// </summary>
    [Theory]
    [InlineData("\"Rocks\": [[6, 0]]", "Board.Rocks[0]")]
    [InlineData("\"Rocks\": [[1, 1]], \"Walls\": [[1, 1]]", "Board.Walls[0]")]
    [InlineData("\"Capacities\": [ { \"Cell\": [0, 0], \"Capacity\": 2 } ], \"Rocks\": [[0, 0]]", "Board.Capacities[0]")]
    [InlineData("\"Rows\": 0", "Board")]
    [InlineData("\"Rocks\": [[1]]", "Board.Rocks")]
    public void A_board_the_game_cannot_build_fails_a_strict_load_naming_the_field(string board, string field)
    {
        AssetDatabase.Strict = true;
        // With two dollar signs only doubled braces interpolate, so the single braces stay plain
        // JSON.
        var json = $$"""{ "$type": "TemplateLevelData", "LevelTemplate": "Levels/Main1", "Fortress": { "Shape": "Shapes/Fortress" }, "Board": { {{board}} } }""";
        File.WriteAllText(Path.Combine(_dir, "Levels", "Bad.json"), json);
        var e = Assert.Throws<AssetLoadException>(() => AssetDatabase.Load<TemplateLevelData>("Levels/Bad"));
        Assert.Equal("Levels/Bad", e.AssetPath);
        // Only the start is compared, so the reported field may go on into more detail than the
        // case gives.
        Assert.StartsWith(field, e.Field);
    }

    /// <summary>
    /// Each fragment is one half of a fight, a way in or something to send through it. The cases
    /// below leave out or spoil one half at a time.
    /// </summary>
    private const string Point = """ "SpawnPoints": [ { "Position": [0, 0, 9] } ] """;
    private const string OneRunner = """ "Waves": [ { "Instructions": [ { "Template": "Enemies/Runner" } ] } ] """;

    /// <summary>
    /// A missing list, an empty list and a wave without instructions are all reported as Waves. A
    /// template that is unknown or empty is reported by its full indexed path instead.
    /// </summary>
    [Theory]
    [InlineData(Point, "Waves")]
    [InlineData(Point + """, "Waves": [] """, "Waves")]
    [InlineData(Point + """, "Waves": [ { "Instructions": [] } ] """, "Waves")]
    [InlineData(OneRunner, "SpawnPoints")]
    [InlineData(Point + """, "Waves": [ { "Instructions": [ { "Template": "Enemies/NoSuchEnemy" } ] } ] """, "Waves[0].Instructions[0].Template")]
    [InlineData(Point + """, "Waves": [ { "Instructions": [ { "Template": "" } ] } ] """, "Waves[0].Instructions[0].Template")]
    public void A_level_that_could_never_end_fails_a_strict_load_naming_the_field(string fight, string field)
    {
        AssetDatabase.Strict = true;
        var json = $$"""{ "$type": "TemplateLevelData", "LevelTemplate": "Levels/Main1", "Fortress": { "Shape": "Shapes/Fortress" }, {{fight}} }""";
        File.WriteAllText(Path.Combine(_dir, "Levels", "Endless.json"), json);
        var e = Assert.Throws<AssetLoadException>(() => AssetDatabase.Load<TemplateLevelData>("Levels/Endless"));
        Assert.Equal("Levels/Endless", e.AssetPath);
        Assert.Equal(field, e.Field);
        Assert.Contains("Levels/Endless", e.Message);
    }

    [Fact]
    public void The_game_shows_a_level_whose_enemies_have_no_way_in_as_broken_content()
    {
        // The load is lenient here, so it returns data although SpawnPoints is missing, and the
        // problem is recorded in ContentErrors rather than thrown.
        var data = Load("NoWayIn", $$"""{ "$type": "TemplateLevelData", "LevelTemplate": "Levels/Main1", "Fortress": { "Shape": "Shapes/Fortress" }, {{OneRunner}} }""");
        LevelTemplates.Build(data);
        var error = Assert.Single(ContentErrors.All);
        Assert.Equal(("Levels/NoWayIn", "SpawnPoints"), (error.AssetPath, error.Field));
    }

    [Fact]
    public void A_level_with_a_cell_off_its_board_still_builds_leniently_without_it()
    {
        var data = Load("Loose", """{ "$type": "TemplateLevelData", "LevelTemplate": "Levels/Main1", "Board": { "Columns": 2, "Rows": 1, "Rocks": [[5, 5]] } }""");
        var board = LevelTemplates.Build(data).Transform.Find("Board")!;
        // The rock at 5,5 is dropped and takes no tile's place, so both cells of the 2 x 1 board
        // stay tiles.
        Assert.Equal(2, board.ChildCount);
        Assert.NotNull(board.Find("Tile 1,0"));
    }

    [Fact]
    public void A_shape_builds_its_parts_and_groups_in_place_with_colliders_where_asked()
    {
        // The constructor makes only the Levels folder.
        Directory.CreateDirectory(Path.Combine(_dir, "Shapes"));
        File.WriteAllText(Path.Combine(_dir, "Shapes", "Rotor.json"), """
            { "$type": "ShapeData", "Parts": [
              { "Name": "Post", "Kind": "Cylinder", "Color": "#808080", "Position": [0, 0.3, 0], "Scale": [0.2, 0.3, 0.2], "Collider": true },
              { "Name": "Rotor", "Group": true, "Position": [0, 0.5, 0], "Rotation": [0, 90, 0], "Parts": [
                { "Name": "Blade", "Kind": "Cube", "Scale": [1.4, 0.05, 0.2], "Unlit": true } ] } ] }
            """);
        var root = new SceneObject("Trap");
        Presentation.Shapes.ShapeBuilder.Build(AssetDatabase.Load<Presentation.Shapes.ShapeData>("Shapes/Rotor")!, root.Transform);
        // Post and Rotor are the direct children; Blade hangs under Rotor and is not counted.
        Assert.Equal(2, root.Transform.ChildCount);
        Assert.NotNull(root.Transform.Find("Post")!.SceneObject.GetComponent<Engine.Physics.Collider>());
        var rotor = root.Transform.Find("Rotor")!;
        Assert.Null(rotor.SceneObject.GetComponent<MeshRenderer>());
        // Part must hand back the very transform that was built, since callers move what they get.
        Assert.Same(rotor, Presentation.Shapes.ShapeBuilder.Part(root.Transform, "Rotor", "Shapes/Rotor"));
        var blade = rotor.Find("Blade")!;
        Assert.True(blade.SceneObject.GetComponent<MeshRenderer>()!.Material.Unlit);
        Assert.False(root.Transform.Find("Post")!.SceneObject.GetComponent<MeshRenderer>()!.Material.Unlit);
        Assert.Equal(new Vector3(1.4f, 0.05f, 0.2f), blade.LocalScale);
        // Turned with its group: the blade's long side now runs along z.
        Assert.InRange(MathF.Abs(blade.TransformDirection(Vector3.UnitX).Z), 0.99f, 1.01f);
        // Blade gives no position of its own, so its height is the group's 0.5.
        Assert.Equal(0.5f, blade.Position.Y, 4);
        // A template whose object is its look takes a shape of one part only.
        Assert.Contains("'Shapes/Rotor'", Assert.Throws<InvalidOperationException>(() => Presentation.Shapes.ShapeBuilder.BuildOne("Shapes/Rotor", null)).Message);
    }

    /// <summary>
    /// A group has no mesh, so a collider or unlit flag on it is refused at the part itself,
    /// however deep it is nested. A plain part with children is refused at its Parts field.
    /// </summary>
    [Theory]
    [InlineData("""{ "Group": true, "Collider": true }""", "Parts[0]")]
    [InlineData("""{ "Group": true, "Parts": [ { "Kind": "Cube" }, { "Group": true, "Unlit": true } ] }""", "Parts[0].Parts[1]")]
    [InlineData("""{ "Kind": "Cube", "Parts": [ { "Kind": "Cube" } ] }""", "Parts[0].Parts")]
    public void A_shape_part_that_would_not_build_as_written_fails_a_strict_load_naming_it(string part, string field)
    {
        AssetDatabase.Strict = true;
        Directory.CreateDirectory(Path.Combine(_dir, "Shapes"));
        File.WriteAllText(Path.Combine(_dir, "Shapes", "Bad.json"), $$"""{ "$type": "ShapeData", "Parts": [ {{part}} ] }""");
        var e = Assert.Throws<AssetLoadException>(() => AssetDatabase.Load<Presentation.Shapes.ShapeData>("Shapes/Bad"));
        Assert.Equal(field, e.Field);
    }

    /// <summary>
    /// The base Dispose is not virtual, so this one hides it. Listing IDisposable again on the
    /// class makes a call through the interface land here; without that only the base would run and
    /// the folder would stay on disk.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        Directory.Delete(_dir, true);
    }
}
