/*
 * Checks how faulty game content is reported: bad asset JSON must name its file and field, and a
 * load failure during a frame must become one short player message. Each test gets its own
 * temporary content folder, engine host and captured log from the constructor, and Dispose takes
 * down the host and folder. The asset roots, log and error list are static, so the tests sit in
 * one xUnit collection, whose tests do not run side by side.
 */
using Engine.Assets;
using Engine.Backends;
using Engine.Core;

namespace Engine.Tests.Assets;

public sealed class PaletteAsset : DataAsset
{
    public Color Tint = Color.White;
    public List<Color> Colors = new();
}

[Collection("Engine")]
public sealed class ContentErrorTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "content-" + Guid.NewGuid().ToString("N"));
    private readonly EngineHost _host = new(new HeadlessBackend());
    private readonly List<(LogLevel Level, string Text)> _log = new();

    public ContentErrorTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Palettes"));
        AssetDatabase.AddRoot(_dir);
        Log.Written += (level, text) => _log.Add((level, text));
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    [Theory]
    [InlineData("""{ "Colors": [ "#FFFFFF", "#12" ] }""", "Colors[1]")]
    [InlineData("""{ "Colors": [ "#FFFFFF", "#00FF00", "#GG0000" ] }""", "Colors[2]")]
    [InlineData("""{ "Tint": "red" }""", "Tint")]
    public void A_bad_colour_names_the_element_it_is_in(string json, string field)
    {
        // Both lengths are appended as digits, not added, so each row gets its own asset: "Tint"
        // (4) with 17 characters of JSON gives Palettes/P417.
        var name = "Palettes/P" + field.Length + json.Length;
        File.WriteAllText(Path.Combine(_dir, name + ".json"), json);
        var e = Assert.Throws<AssetLoadException>(() => AssetDatabase.Load<PaletteAsset>(name));
        Assert.Equal(name, e.AssetPath);
        Assert.Equal(field, e.Field);
        Assert.Contains("colour", e.Problem);
    }

    private sealed class LoadsBrokenAsset : Behaviour
    {
        /// <summary>
        /// The load failure is wrapped as a reflection call would wrap it, so the report has to
        /// come from the inner exception.
        /// </summary>
        protected internal override void Update() =>
            throw new System.Reflection.TargetInvocationException(new AssetLoadException("Levels/Main1", "$type", "'NoSuchLevelType' is not a known data asset type"));
    }

    private sealed class Fails : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("a fault in the code");
    }

    [Fact]
    public void A_content_failure_anywhere_in_a_frame_is_reported_once_by_file_and_field_without_a_stack_trace()
    {
        var heard = new List<ContentError>();
        ContentErrors.Reported += heard.Add;
        new SceneObject("Level").AddComponent<LoadsBrokenAsset>();
        new SceneObject("Other").AddComponent<Fails>();
        // Three frames let a failing Update come round again, yet exactly one error, one event and
        // one content line in the log are expected.
        _host.Step(3);

        var error = Assert.Single(ContentErrors.All);
        Assert.Equal(new[] { error }, heard);
        Assert.Equal(("Levels/Main1", "$type"), (error.AssetPath, error.Field));
        Assert.Equal("Levels/Main1 ($type): 'NoSuchLevelType' is not a known data asset type", error.PlayerText);
        var contentLines = _log.Where(l => l.Text.Contains("content: asset 'Levels/Main1', field '$type'")).ToList();
        Assert.Single(contentLines);
        Assert.DoesNotContain("   at ", contentLines[0].Text);
        // A fault of the code is not content: it keeps its stack trace and is not reported here.
        Assert.Contains(_log, l => l.Text.Contains("a fault in the code") && l.Text.Contains(" at "));
    }

    [Fact]
    public void A_player_message_is_bounded_and_escaped()
    {
        // The text holds a terminal escape character and 5000 more letters, so both the escaping
        // and the 250-character limit are put to use.
        var error = ContentErrors.Report("Levels/Main1", "Name", "bad text \u001b[31m" + new string('x', 5000));
        Assert.DoesNotContain('\u001b', error.PlayerText);
        Assert.True(error.PlayerText.Length < 250, error.PlayerText.Length.ToString());
    }
}
