/*
 * Runs the desktop program from its command line and checks what a caller can see: the exit code,
 * the summary on standard output, the messages on standard error and the files left in the data
 * folder. Most tests call GameProgram.Run in this process with the console redirected into string
 * writers. Those that need a real signal or damaged content start the DefenceGame executable as a
 * child process and read its pipes. Each test works in its own temporary folder, which Dispose
 * removes after putting the console back.
 */
using Desktop;
using Engine.Backends;
using Engine.Core;

namespace Game.Tests.Desktop;

/// <summary>
/// Console redirection affects the whole process. Sharing the "Game" collection keeps these tests
/// from running in parallel with the others in it.
/// </summary>
[Collection("Game")]
public sealed class GameProgramTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. Tests that put files in the folder create it themselves; the
    /// others leave that to the program.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tile-defence-tests-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Captured by the field initialisers, before the constructor replaces both writers, so Dispose
    /// can restore the real ones.
    /// </summary>
    private readonly TextWriter _out = Console.Out, _err = Console.Error;
    private readonly StringWriter _stdout = new(), _stderr = new();

    public GameProgramTests()
    {
        Console.SetOut(_stdout);
        Console.SetError(_stderr);
    }

    public void Dispose()
    {
        Console.SetOut(_out);
        Console.SetError(_err);
        // A test may end without the folder ever having been made, and deleting a missing folder
        // throws.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void A_headless_run_prints_the_summary_and_keeps_its_files_in_the_data_folder()
    {
        // The data folder does not exist yet, so the log file found afterwards also proves that
        // the run created the folder.
        var code = GameProgram.Run(new[] { "--headless", "--frames", "30", "--seed", "3", "--data-dir", _dir });

        Assert.Equal(0, code);
        Assert.Contains("frames=30 scene=Loader level=0 popups=LicensePopup wave=none alive=0 killed=0", _stdout.ToString().Split('\n').Select(l => l.TrimEnd()));
        Assert.True(File.Exists(Path.Combine(_dir, "game.log")));
    }

    [Fact]
    public void A_scripted_first_run_accepts_the_terms_loads_the_game_and_a_second_run_resumes_without_asking()
    {
        Directory.CreateDirectory(_dir);
        var script = Path.Combine(_dir, "accept.txt");
        // A press and a release at the same point, which together accept the terms. Without them a
        // new data folder stays on LicensePopup in the Loader scene, as the headless run test
        // shows.
        File.WriteAllText(script, "70 down 370 677\n72 up 370 677\n");
        Assert.Equal(0, GameProgram.Run(new[] { "--headless", "--frames", "400", "--input", script, "--data-dir", _dir }));
        Assert.Contains("frames=400 scene=Game level=0 popups=TutorialPopup wave=1/2 alive=0 killed=0", Lines());

        // Drops the first run's output, so that only the second run can supply the expected line.
        // That run gets no input script and must reach the Game scene from what the first one
        // saved.
        _stdout.GetStringBuilder().Clear();
        Assert.Equal(0, GameProgram.Run(new[] { "--headless", "--frames", "60", "--data-dir", _dir }));
        Assert.Contains("frames=60 scene=Game level=0 popups= wave=1/2 alive=0 killed=0", Lines());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_still_plays_and_says_once_that_nothing_is_saved()
    {
        Directory.CreateDirectory(_dir);
        var readOnly = ReadOnlyFolder.Make(_dir);
        try
        {
            Assert.Equal(0, GameProgram.Run(new[] { "--headless", "--frames", "30", "--data-dir", readOnly }));
            Assert.Contains("frames=30 scene=Loader level=0 popups=LicensePopup wave=none alive=0 killed=0", Lines());
            var err = _stderr.ToString();
            // Exactly one line may carry the warning: a repeat for each failed save would break
            // this, and so would silence.
            Assert.Single(err.Split('\n'), l => l.Contains("nothing will be saved"));
            Assert.DoesNotContain("[error]", err);
        }
        finally
        {
            // Runs even when an assertion fails, so that Dispose can delete the folder afterwards.
            ReadOnlyFolder.Release(_dir);
        }
    }

    [Theory]
    [InlineData("SIGHUP")]
    [InlineData("SIGTERM")]
    public void A_quit_signal_during_start_up_still_ends_with_the_summary_and_saved_settings(string signal)
    {
        // The callback receives the signal handling and asks for the quit while the program is
        // still starting. No frame limit is passed, so that request is what has to end the run.
        var code = GameProgram.Run(new[] { "--headless", "--data-dir", _dir }, signals => Assert.True(signals.Request(signal)));

        Assert.Equal(0, code);
        Assert.Contains(Lines(), l => l.StartsWith("frames=", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(_dir, "settings.json")));
    }

    [Fact]
    public void A_hang_up_signal_ends_a_running_game_like_a_termination_request()
    {
        Directory.CreateDirectory(_dir);
        var exe = Path.Combine(AppContext.BaseDirectory, "DefenceGame");
        var start = new System.Diagnostics.ProcessStartInfo(exe, new[] { "--headless", "--data-dir", _dir })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var game = System.Diagnostics.Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        // Set once the game has logged something, so the signal goes to a process that is already
        // up and not to one still being launched.
        var running = new ManualResetEventSlim();
        // The output handler runs on other threads, so the builder is locked both here and where
        // the test reads it. A null Data marks the end of the stream.
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.Contains("scene loaded", StringComparison.Ordinal) || e.Data.Contains("[info]", StringComparison.Ordinal)) running.Set();
        };
        game.BeginOutputReadLine();
        // Nothing listens to these lines, but the pipe has to be drained: a child that fills it
        // would block and never quit.
        game.BeginErrorReadLine();
        try
        {
            Assert.True(running.Wait(TimeSpan.FromSeconds(60)), "the game did not start");
            using (var kill = System.Diagnostics.Process.Start("kill", new[] { "-HUP", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })!)
                kill.WaitForExit();
            Assert.True(game.WaitForExit(60_000), "the game did not quit on SIGHUP");
            // The overload with a timeout can return before the last output lines have been
            // handled; this one waits for them, and the summary is among the last.
            game.WaitForExit();
            Assert.Equal(0, game.ExitCode);
            lock (output) Assert.Contains("frames=", output.ToString());
            Assert.True(File.Exists(Path.Combine(_dir, "settings.json")));
        }
        finally
        {
            // Stops a child that never started properly or ignored the signal, so that it does not
            // outlive the test.
            if (!game.HasExited) game.Kill();
        }
    }

    /// <summary>
    /// The find value picks the kind of damage: null deletes the file, an empty string replaces its
    /// whole content, and any other text is swapped for the replacement. List positions in the
    /// messages count from zero, so the third main level is reported as Main[2].
    /// </summary>
    [Theory]
    [InlineData("Resources/Levels/Main1.json", "\"TemplateLevelData\"", "\"NoSuchLevelType\"", "asset 'Levels/Main1', field '$type'")]
    [InlineData("Resources/Configs/SaveConfig.json", null, null, "asset 'Configs/SaveConfig': no configuration file")]
    [InlineData("Resources/Configs/GameConfig.json", "\"Game\": \"Game\"", "\"Game\": \"\"", "asset 'Configs/GameConfig', field 'SceneNames.Game'")]
    [InlineData("Resources/Configs/GameConfig.json", "\"Game\": \"Game\"", "\"Game\": \"Loader\"", "asset 'Configs/GameConfig', field 'SceneNames.Game'")]
    [InlineData("Resources/Configs/LevelsConfig.json", "\"Levels/Main3\"", "\"Levels/NoSuchLevel\"", "asset 'Configs/LevelsConfig', field 'Main[2]': referenced asset 'Levels/NoSuchLevel'")]
    [InlineData("Resources/Configs/LevelsConfig.json", "", "{ \"Tutorial\": [], \"Main\": [] }", "asset 'Configs/LevelsConfig', field 'Main': no main levels")]
    public async Task Broken_content_ends_a_headless_run_with_exit_code_3_naming_the_file_and_field(string file, string? find, string? replace, string expected)
    {
        // A copy of the game whose shipped content is damaged; settings past the terms, on a main level.
        var game = Path.Combine(_dir, "game");
        // The damage is done to a copy, because the other tests run from the original output
        // folder.
        CopyFolder(AppContext.BaseDirectory, game);
        var target = Path.Combine(game, file);
        if (find == null) File.Delete(target);
        else if (find.Length == 0) File.WriteAllText(target, replace);
        else
        {
            var text = File.ReadAllText(target);
            // Makes sure there is something to damage. If the content changed its wording, Replace
            // would do nothing and the run would go ahead on intact files.
            Assert.Contains(find, text);
            File.WriteAllText(target, text.Replace(find, replace));
        }
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"),
            """{ "version": 1, "values": { "LicenseAccept": { "t": "i", "v": 1 }, "LevelIndex": { "t": "i", "v": 1 } } }""");

        var start = new System.Diagnostics.ProcessStartInfo(Path.Combine(game, "DefenceGame"), new[] { "--headless", "--frames", "600", "--data-dir", data })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var run = System.Diagnostics.Process.Start(start)!;
        // Started before standard output is awaited, so both pipes drain together. Reading one to
        // its end first could deadlock once the child filled the other.
        var stderrRead = run.StandardError.ReadToEndAsync();
        var stdout = await run.StandardOutput.ReadToEndAsync();
        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60))) await run.WaitForExitAsync(timeout.Token);
        var stderr = await stderrRead;
        Assert.Equal(GameProgram.ContentErrorExitCode, run.ExitCode);
        // The content error has to be the last thing printed, so a caller can find the cause on
        // the final line whatever was logged before it.
        var lastError = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        Assert.StartsWith("error: content: " + expected, lastError);
        Assert.Contains("frames=", stdout);
        // Stack trace lines in .NET begin this way, so their absence means the failure was
        // reported as a message and not as an unhandled exception.
        Assert.DoesNotContain("   at ", stderr);
    }

    /// <summary>
    /// Copies a whole tree. Directories come first because File.Copy does not create missing ones,
    /// and the root is made separately in case there are no subfolders.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
        // The copy has to be startable, so the executable takes over the source's permission bits.
        // The call is not supported on Windows.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(Path.Combine(to, "DefenceGame"), File.GetUnixFileMode(Path.Combine(from, "DefenceGame")));
    }

    /// <summary>
    /// Reads everything written so far each time it is called. Trimming removes the carriage return
    /// of Windows line ends, so a whole line can be compared exactly.
    /// </summary>
    private IEnumerable<string> Lines() => _stdout.ToString().Split('\n').Select(l => l.TrimEnd());

    [Theory]
    [InlineData("--frames", "-1")]
    [InlineData("--nope")]
    public void Bad_options_exit_with_2_and_the_usage(params string[] args)
    {
        Assert.Equal(2, GameProgram.Run(args));
        Assert.StartsWith("error: ", _stderr.ToString());
        Assert.Contains("usage: DefenceGame", _stderr.ToString());
        // An empty standard output shows that not even the summary was printed, so the run ended
        // at its options.
        Assert.Equal("", _stdout.ToString());
    }

    [Fact]
    public void A_bad_input_script_is_refused_before_anything_starts()
    {
        Directory.CreateDirectory(_dir);
        var script = Path.Combine(_dir, "taps.txt");
        File.WriteAllText(script, "1 down 10 20\n2 wiggle\n");

        Assert.Equal(2, GameProgram.Run(new[] { "--headless", "--input", script, "--data-dir", _dir }));
        Assert.Contains("taps.txt:2:", _stderr.ToString());
    }

    [Theory]
    [InlineData("input-dir")]
    [InlineData("shot-under-a-file")]
    [InlineData("shot-in-read-only")]
    public void Files_the_run_cannot_use_are_refused_before_anything_starts(string kind)
    {
        Directory.CreateDirectory(_dir);
        // An ordinary file used as if it were a folder: a screenshot path below it can never be
        // created.
        var blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "");
        var (args, message) = kind switch
        {
            "input-dir" => (new[] { "--headless", "--input", _dir }, $"error: --input: {_dir} is a directory"),
            "shot-under-a-file" => (new[] { "--screenshot", "5:" + Path.Combine(blocker, "shot.png") }, "error: --screenshot: cannot save"),
            _ => (new[] { "--screenshot", "5:" + Path.Combine(ReadOnlyFolder.Make(_dir), "shot.png") }, "error: --screenshot: cannot save"),
        };
        try
        {
            Assert.Equal(2, GameProgram.Run(args.Concat(new[] { "--data-dir", Path.Combine(_dir, "data") }).ToArray()));
            // For the screenshot cases only the start of the message is fixed, so the reason that
            // follows may differ between systems.
            Assert.StartsWith(message, _stderr.ToString());
            Assert.Equal("", _stdout.ToString());
        }
        finally
        {
            ReadOnlyFolder.Release(_dir);
        }
    }

    [Fact]
    public void The_summary_reads_fields_at_print_time_in_order()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var popups = 0;
        var summary = RunSummary.For(host).Add("popups", () => popups.ToString()).Add("level", () => "Level 2");
        host.Step(4);
        // Changed after the field was added, so popups=2 in the result proves that the function is
        // called by Format and not by Add.
        popups = 2;

        // The space in "Level 2" comes out as an underscore, which keeps the line splittable at
        // spaces. A name containing a space is refused outright, as the last assertion checks.
        Assert.Equal("frames=4 scene=none popups=2 level=Level_2", summary.Format());
        // Adding a name that already exists must not create a second entry or move it to the end;
        // "frames" stays first.
        summary.Add("frames", () => "x");
        Assert.Equal(new[] { "frames", "scene", "popups", "level" }, summary.FieldNames);
        Assert.Throws<ArgumentException>(() => summary.Add("a b", () => ""));
    }
}
