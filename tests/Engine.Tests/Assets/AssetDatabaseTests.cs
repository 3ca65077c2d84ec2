/*
 * Checks how AssetDatabase loads JSON assets from disk and how FieldJson writes and reads fields.
 * xUnit creates the test class anew for each test, so each gets its own host and temporary folder;
 * the constructor registers the folder as a root and Dispose deletes it. A test writes files with
 * Write, then loads them under the same path. AssetDatabase.Strict decides whether unknown fields,
 * missing references and failed checks throw, and loaded assets stay cached until ClearCache. Both
 * are static state, so the class belongs to the Engine collection.
 */
using Engine.Assets;
using Engine.Backends;
using Engine.Core;

namespace Engine.Tests.Assets;

public interface IShape { float Area(); }
/// <summary>
/// Has no TypeId, so its $type in JSON is the class name.
/// </summary>
public sealed class SquareShape : IShape { public float Side = 1; public float Area() => Side * Side; }
/// <summary>
/// TypeId replaces the class name in $type: files say Circle, not CircleShape.
/// </summary>
[TypeId("Circle")] public sealed class CircleShape : IShape { public float Radius = 1; public float Area() => MathF.PI * Radius * Radius; }

public sealed class TestItem : DataAsset
{
    /// <summary>
    /// 7 and "untitled" differ from the type defaults, so a test can tell a kept initialiser from a
    /// cleared field.
    /// </summary>
    public int Count = 7;
    /// <summary>
    /// Private, but the attribute brings it into the JSON under its field name, underscore
    /// included.
    /// </summary>
    [Serialized] private string _title = "untitled";
    public IShape? Shape;
    public List<IShape> Shapes = new();
    /// <summary>
    /// A file gives this as the path of another asset, and Spawn below as the path of a registered
    /// template; loading turns both into objects.
    /// </summary>
    public TestItem? Next;
    public Template? Spawn;
    public string Title => _title;
}

public sealed class OtherAsset : DataAsset { public int X; }

/// <summary>An asset with a stored name apart from its field name, and a check of its own.</summary>
public sealed class CheckedItem : DataAsset
{
    /// <summary>
    /// Files use the stored name, and Check reports that same name, which ends up in the
    /// exception's Field.
    /// </summary>
    [System.Text.Json.Serialization.JsonPropertyName("Helth")] public int Health = 5;
    public SquareShape? Square;

    /// <summary>
    /// A report makes a strict load throw; a lenient load still returns the asset with its value.
    /// </summary>
    protected internal override void Check(Action<string, string> report)
    {
        if (Health < 0) report("Helth", "must not be negative");
    }
}

[Collection("Engine")]
public sealed class AssetDatabaseTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "assets-" + Guid.NewGuid().ToString("N"));
    private readonly EngineHost _host = new(new HeadlessBackend());

    public AssetDatabaseTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Items"));
        AssetDatabase.AddRoot(_dir);
    }

    /// <summary>
    /// path is the asset path, without extension. Its folder must exist already, as WriteAllText
    /// creates none; the constructor makes Items.
    /// </summary>
    private void Write(string path, string json) => File.WriteAllText(Path.Combine(_dir, path + ".json"), json);

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void Loads_fields_private_fields_polymorphic_values_and_references_and_caches()
    {
        Templates.Register("Templates/Thing", () => new SceneObject("Thing"));
        Write("Items/Second", """{ "Count": 2 }""");
        Write("Items/First", """
            {
              // designers leave comments
              "Count": 3,
              "_title": "Spikes",
              "Shape": { "$type": "Circle", "Radius": 2 },
              "Shapes": [ { "$type": "SquareShape", "Side": 3 } ],
              "Next": "Items/Second",
              "Spawn": "Templates/Thing"
            }
            """);
        var a = AssetDatabase.Load<TestItem>("Items/First")!;
        Assert.Equal("First", a.Name);
        Assert.Equal(3, a.Count);
        Assert.Equal("Spikes", a.Title);
        Assert.IsType<CircleShape>(a.Shape);
        Assert.Equal(9f, a.Shapes[0].Area());
        // The reference and a direct load share one cached instance.
        Assert.Same(AssetDatabase.Load<TestItem>("Items/Second"), a.Next);
        Assert.Equal(2, a.Next!.Count);
        Assert.Equal("Templates/Thing", a.Spawn!.Path);
        Assert.Same(a, AssetDatabase.Load<TestItem>("Items/First"));
    }

    [Fact]
    public void Missing_fields_keep_initialisers_and_missing_assets_and_other_types_give_null()
    {
        Write("Items/Bare", "{}");
        var a = AssetDatabase.Load<TestItem>("Items/Bare")!;
        Assert.Equal(7, a.Count);
        Assert.Equal("untitled", a.Title);
        Assert.Null(AssetDatabase.Load<TestItem>("Items/Nope"));
        // The file exists but was loaded as another type, which gives null and no exception.
        Assert.Null(AssetDatabase.Load<OtherAsset>("Items/Bare"));
        Assert.Null(AssetDatabase.Load<TestItem>("../etc/passwd"));
    }

    [Theory]
    [InlineData("""{ "Count": "many" }""", "Count")]
    [InlineData("""{ "Shape": { "Radius": 1 } }""", "Shape")]
    [InlineData("""{ "Shape": { "$type": "Hexagon" } }""", "Shape")]
    [InlineData("""{ "Shapes": [ { "$type": "SquareShape", "Side": true } ] }""", "Shapes")]
    public void Malformed_files_throw_naming_the_file_and_the_field(string json, string field)
    {
        Write("Items/Bad", json);
        var e = Assert.Throws<AssetLoadException>(() => AssetDatabase.Load<TestItem>("Items/Bad"));
        Assert.Equal("Items/Bad", e.AssetPath);
        // Field begins with the outermost field: the bad Side inside the list is reported under
        // Shapes.
        Assert.StartsWith(field, e.Field);
        Assert.Contains("Items/Bad", e.Message);
    }

    [Theory]
    [InlineData("""{ "Count": 2, "Cuont": 3 }""", "Cuont")]
    [InlineData("""{ "Count": 2, "Shape": { "$type": "Circle", "Radius": 2, "Radios": 1 } }""", "Shape")]
    [InlineData("""{ "Count": 2, "Next": "Items/Missing" }""", "Next")]
    [InlineData("""{ "Count": 2, "Spawn": "Templates/Nothing" }""", "Spawn")]
    public void Unknown_fields_and_missing_references_fail_strictly_and_load_leniently_with_a_warning(string json, string field)
    {
        Write("Items/Loose", json);
        AssetDatabase.Strict = true;
        var e = Assert.Throws<AssetLoadException>(() => AssetDatabase.Load<TestItem>("Items/Loose"));
        Assert.Equal("Items/Loose", e.AssetPath);
        Assert.StartsWith(field, e.Field);

        AssetDatabase.Strict = false;
        // Emptying the cache makes the lenient pass read the file again.
        AssetDatabase.ClearCache();
        var warnings = new List<string>();
        Log.Written += (level, message) => { if (level == LogLevel.Warning) warnings.Add(message); };
        // Only the doubtful part is dropped: Count is still read, and a reference that cannot be
        // found becomes null.
        var a = AssetDatabase.Load<TestItem>("Items/Loose")!;
        Assert.Equal(2, a.Count);
        Assert.Null(a.Next);
        Assert.Null(a.Spawn);
        var warning = Assert.Single(warnings);
        Assert.Contains("Items/Loose", warning);
        Assert.Contains(field, warning);
    }

    [Fact]
    public void A_field_reads_and_writes_under_its_stored_name_and_the_assets_check_fails_strictly()
    {
        Write("Items/Named", """{ "Helth": 9, "Square": { "Side": 2 } }""");
        var a = AssetDatabase.Load<CheckedItem>("Items/Named")!;
        Assert.Equal(9, a.Health);
        Assert.Contains("\"Helth\":9", FieldJson.Serialize(a));

        Write("Items/Negative", """{ "Helth": -1 }""");
        AssetDatabase.Strict = true;
        var e = Assert.Throws<AssetLoadException>(() => AssetDatabase.Load<CheckedItem>("Items/Negative"));
        Assert.Equal("Helth", e.Field);
        AssetDatabase.Strict = false;
        // The failed strict load does not stand in the way of this one, and -1 is kept as written.
        Assert.Equal(-1, AssetDatabase.Load<CheckedItem>("Items/Negative")!.Health);
    }

    [Fact]
    public void Broken_json_names_the_file()
    {
        Write("Items/Broken", "{ \"Count\": 3, ");
        var e = Assert.Throws<AssetLoadException>(() => AssetDatabase.Load<TestItem>("Items/Broken"));
        Assert.Contains("Broken.json", e.Message);
    }

    [Fact]
    public void Records_round_trip_through_field_json()
    {
        var item = DataAsset.Create<TestItem>("x");
        item.Count = 11;
        item.Shape = new CircleShape { Radius = 3 };
        var json = FieldJson.Serialize(item);
        // Shape is declared as an interface, so this tag is what lets Deserialize choose
        // CircleShape again.
        Assert.Contains("\"$type\":\"Circle\"", json);
        var back = FieldJson.Deserialize<TestItem>(json)!;
        Assert.Equal(11, back.Count);
        Assert.Equal(3f, ((CircleShape)back.Shape!).Radius);
        Assert.Equal("", FieldJson.Serialize(null));
    }
}
