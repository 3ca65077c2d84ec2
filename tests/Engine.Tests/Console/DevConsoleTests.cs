/*
 * Tests the developer console from the command registry up to the on-screen overlay. Commands are
 * registered as delegates or found by scanning attributes; Execute splits a line, picks the
 * overload that fits, converts the arguments, and reports the outcome both as a result and as a
 * console line. The overlay test drives the same path with simulated keys and typed text, one host
 * step at a time. Handlers write to _calls, so a test can see exactly which overload ran and with
 * what values.
 */
using Engine.Backends;
using Engine.Core;
using Engine.DeveloperConsole;
using Engine.Input;

namespace Engine.Tests.DeveloperConsole;

[ConsoleCommandGroup("tst.")]
internal static class ScannedCommands
{
    /// <summary>
    /// Static, so its value outlives a test; the test that uses it sets it first.
    /// </summary>
    public static int Level;

    /// <summary>
    /// Two methods share one command name: without an argument it reads, with one it writes. Both
    /// are private, so the scan has to look beyond public methods.
    /// </summary>
    [ConsoleCommand("levels.index", "reads the level index")]
    private static int Index() => Level;

    [ConsoleCommand("levels.index", "sets the level index")]
    private static void Index(int value) => Level = value;

    [ConsoleCommand("boom")]
    public static void Boom() => throw new InvalidOperationException("Player not found");
}

public sealed record Currency(string Id);

[Collection("Engine")]
public sealed class DevConsoleTests
{
    private readonly List<string> _calls = new();

    /// <summary>
    /// Registers the commands only after the host exists, and turns on text recording so that the
    /// overlay's drawn lines can be checked.
    /// </summary>
    private EngineHost NewHost()
    {
        var host = new EngineHost(new HeadlessBackend { RecordTexts = true });
        DevConsole.Enabled = true;
        DevConsole.Register("main.levels.load", () => _calls.Add("none"));
        DevConsole.Register("main.levels.load", (int index) => _calls.Add($"int {index}"));
        DevConsole.Register("main.levels.load", (string name) => _calls.Add($"string {name}"));
        // The optional nullable argument lets one handler tell a plain read (null) from setting
        // true or false.
        DevConsole.Register("g.player.immortal", (bool? value = null) => _calls.Add($"immortal {value?.ToString() ?? "read"}"));
        DevConsole.Register("cfg.speed", (float value, int times = 1) => _calls.Add($"speed {value} x{times}"));
        return host;
    }

    /// <summary>
    /// "3" would fit both the int and the string overload, and int must win; "2.5" is not an int,
    /// so it falls through to the string.
    /// </summary>
    [Theory]
    [InlineData("main.levels.load", "none")]
    [InlineData("main.levels.load 3", "int 3")]
    [InlineData("MAIN.levels.LOAD   -2", "int -2")]
    [InlineData("main.levels.load level_03", "string level_03")]
    [InlineData("main.levels.load \"two words\"", "string two words")]
    [InlineData("main.levels.load 2.5", "string 2.5")]
    [InlineData("g.player.immortal", "immortal read")]
    [InlineData("g.player.immortal true", "immortal True")]
    [InlineData("g.player.immortal off", "immortal False")]
    [InlineData("cfg.speed 1.5", "speed 1.5 x1")]
    [InlineData("cfg.speed 2 3", "speed 2 x3")]
    public void Picks_the_overload_that_fits_the_arguments(string line, string expected)
    {
        using var host = NewHost();
        var r = DevConsole.Execute(line);
        Assert.True(r.Success, r.Message);
        Assert.Equal(new[] { expected }, _calls);
    }

    [Theory]
    [InlineData("g.player.immortal maybe", "'maybe' is not a bool")]
    [InlineData("cfg.speed fast", "'fast' is not a float")]
    [InlineData("cfg.speed 1 2 3", "takes 1 to 2 arguments, got 3")]
    [InlineData("main.levels.load 1 2", "usage: main.levels.load | main.levels.load <int index> | main.levels.load <string name>")]
    [InlineData("main.levels.nope", "unknown command 'main.levels.nope'")]
    [InlineData("main.levels", "did you mean: main.levels.load")]
    [InlineData("main.levels.load \"open", "unclosed quote")]
    public void Rejects_bad_input_with_a_clear_line(string line, string expected)
    {
        using var host = NewHost();
        var r = DevConsole.Execute(line);
        Assert.False(r.Success);
        Assert.Contains(expected, r.Message);
        Assert.Empty(_calls);
        // A refused line must also appear in the console as an error, with the same text as the
        // result.
        var last = DevConsole.Lines[^1];
        Assert.Equal(LogLevel.Error, last.Level);
        Assert.Equal(r.Message, last.Text);
    }

    [Fact]
    public void Scanned_commands_use_the_group_prefix_return_values_and_report_exceptions()
    {
        using var host = NewHost();
        var logged = new List<string>();
        Log.Written += (_, text) => logged.Add(text);
        // The count is of methods, not names: the two levels.index overloads and boom make 3.
        Assert.Equal(3, DevConsole.RegisterCommands(typeof(ScannedCommands)));
        ScannedCommands.Level = 4;

        Assert.True(DevConsole.Execute("tst.levels.index 9").Success);
        var read = DevConsole.Execute("tst.levels.index");
        // The 9 was stored by the line before, so this shows that the setter and getter overloads
        // were told apart.
        Assert.Equal(9, read.Value);
        Assert.Equal("9", DevConsole.Lines[^1].Text);

        var boom = DevConsole.Execute("tst.boom");
        Assert.False(boom.Success);
        // The message names the exception the command itself threw, not a wrapper from the
        // reflection call.
        Assert.Equal("tst.boom: InvalidOperationException: Player not found", boom.Message);
        Assert.Contains(logged, l => l.Contains("Player not found"));

        // What a command writes to the log shows in the console too.
        DevConsole.Register("say", (string s) => Log.Info(s));
        DevConsole.Execute("say hello");
        Assert.Equal("hello", DevConsole.Lines[^1].Text);
    }

    [Fact]
    public void Custom_parsers_turn_arguments_into_game_objects()
    {
        using var host = NewHost();
        var currencies = new[] { new Currency("gold"), new Currency("gems") };
        var lookups = 0;
        // Returning null is how a parser refuses its text, which becomes the "is not a Currency"
        // message. The counter shows that each executed line calls the parser once, two in all.
        DevConsole.RegisterParser<Currency>(s => { lookups++; return currencies.FirstOrDefault(c => c.Id == s.ToLowerInvariant()); });
        DevConsole.Register("meta.currency.add", (Currency c, int amount) => _calls.Add($"{c.Id} +{amount}"));

        Assert.True(DevConsole.Execute("meta.currency.add GEMS 5").Success);
        var bad = DevConsole.Execute("meta.currency.add stars 5");
        Assert.False(bad.Success);
        Assert.Contains("'stars' is not a Currency", bad.Message);
        Assert.Equal(new[] { "gems +5" }, _calls);
        Assert.Equal(2, lookups);

        // Registering a parameter type without a parser is allowed; the error comes only when the
        // command is run.
        DevConsole.Register("needs.parser", (Version v) => { });
        Assert.Contains("no parser for Version arguments", DevConsole.Execute("needs.parser 1.0").Message);
    }

    [Fact]
    public void Disabled_console_runs_nothing_and_never_opens()
    {
        using var host = NewHost();
        var backend = (HeadlessBackend)host.Backend;
        DevConsole.Enabled = false;
        Assert.False(DevConsole.Execute("main.levels.load").Success);
        backend.PressKey(Key.BackQuote);
        host.Step(1);
        Assert.False(EngineLoop.GetSystem<DevConsoleSystem>()!.IsOpen);
        Assert.False(Engine.Input.Input.KeyboardCaptured);
        Assert.Empty(_calls);
    }

    [Fact]
    public void Overlay_toggles_with_backquote_types_runs_and_walks_the_history()
    {
        using var host = NewHost();
        var backend = (HeadlessBackend)host.Backend;
        var console = EngineLoop.GetSystem<DevConsoleSystem>()!;

        backend.PressKey(Key.BackQuote);
        // The key that opens the console also types its own character in the same frame, and that
        // character must not end up in the input line.
        backend.Type("`");
        host.Step(1);
        Assert.True(console.IsOpen);
        Assert.True(Engine.Input.Input.KeyboardCaptured);
        Assert.Equal("", console.InputLine);

        backend.Type("main.levels.load 12");
        host.Step(1);
        // Backspace turns "load 12" into "load 1", which is why the handler later receives 1.
        backend.PressKey(Key.Backspace);
        host.Step(1);
        // Only the key is held and no text is typed, so the input line gains no space; the step
        // checks that the game cannot see the key.
        backend.KeyDown(Key.Space);
        host.Step(1);
        Assert.False(Engine.Input.Input.GetKey(Key.Space)); // the game sees no keys while the console is open
        backend.KeyUp(Key.Space);
        backend.PressKey(Key.Return);
        host.Step(1);
        Assert.Equal(new[] { "int 1" }, _calls);
        Assert.Contains("> main.levels.load 1", backend.LastTexts);
        // An underscore marks the cursor, so "> _" is the empty prompt left after the line has
        // run.
        Assert.Contains("> _", backend.LastTexts);

        backend.Type("main.levels.load x");
        host.Step(1); // a key pressed on two frames running reads as held, not pressed again
        backend.PressKey(Key.Return);
        host.Step(1);
        Assert.Equal(new[] { "int 1", "string x" }, _calls);
        // An idle frame releases the key, so that the next press of the same key counts as new.
        host.Step(1);
        backend.PressKey(Key.Up);
        host.Step(1);
        // Up starts at the newest line and goes back one entry for each press.
        Assert.Equal("main.levels.load x", console.InputLine);
        host.Step(1);
        backend.PressKey(Key.Up);
        host.Step(1);
        Assert.Equal("main.levels.load 1", console.InputLine);
        host.Step(1);
        backend.PressKey(Key.Down);
        // The second frame serves as the idle one, so Down can be pressed again straight away.
        host.Step(2);
        Assert.Equal("main.levels.load x", console.InputLine);
        backend.PressKey(Key.Down);
        host.Step(2);
        // Going down past the newest entry leaves the history and returns to an empty line.
        Assert.Equal("", console.InputLine);

        backend.PressKey(Key.BackQuote);
        host.Step(1);
        Assert.False(console.IsOpen);
        Assert.False(Engine.Input.Input.KeyboardCaptured);
        Assert.DoesNotContain("> _", backend.LastTexts);
    }
}
