/*
 * Runs the game as a process whose result is its exit code. Control goes from the top-level call
 * into GameProgram.Run, which checks options, the input script and the folders to write to before
 * it creates a backend, then into RunHost, which sets up the engine, loads the first scene and
 * runs the frame loop. Refused arguments end with 2, a missing display or an unexpected failure
 * with 1, and unusable content with 3 unless another nonzero code applies. Problems are reported
 * on standard error, while the run summary goes to standard output.
 */
using Desktop;
using Engine.Assets;
using Engine.Audio;
using Engine.Backends;
using Engine.Core;
using Engine.Storage;
using Engine.Windowing;

return GameProgram.Run(args);

namespace Desktop
{
    /// <summary>Starts the game: in a window, or headless for tooling and CI.</summary>
    public static class GameProgram
    {
        /// <summary>The open popups of every screen, bottom to top, by object name.</summary>
        public static string OpenPopupNames() =>
            string.Join(",", SceneObject.FindAll<Main.UI.Screens.BaseScreen>().Select(s => s.OpenPopupNames()).Where(n => n.Length > 0));

        /// <summary>"I/N": the wave being fought (from 1) of the level's waves; none without a level watcher.</summary>
        public static string? WaveProgress() =>
            EnemiesWatcher.Instance?.Spawner is { WavesCount: > 0 } waves
                ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{waves.WaveIndex + 1}/{waves.WavesCount}")
                : null;

        /// <summary>The exit code of a run that met content it cannot use (a damaged or missing asset file).</summary>
        public const int ContentErrorExitCode = 3;

        public static int Run(string[] args) => Run(args, null);

        /// <param name="duringStartup">Called once the quit signals are handled and before the engine starts
        /// (tests deliver a signal there).</param>
        internal static int Run(string[] args, Action<QuitSignals>? duringStartup)
        {
            // First of all: a signal in the slow start-up below must end the run like any other.
            using var signals = new QuitSignals();
            DesktopOptions options;
            try
            {
                // Parse reports a bad command line by throwing FormatException, which becomes one
                // error line plus the usage text and exit code 2.
                options = DesktopOptions.Parse(args);
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine($"error: {e.Message}");
                Console.Error.WriteLine(DesktopOptions.Usage);
                return 2;
            }
            if (options.Help)
            {
                // Asked-for help goes to standard output with code 0, and returns before any
                // folder is probed or created.
                Console.WriteLine(DesktopOptions.Usage);
                return 0;
            }

            // Stays null when no input file is given, and that null is handed on to the host as it
            // is.
            InputScript? script = null;
            if (options.InputFile != null)
            {
                // Checked apart from the read below, because reading a directory as a file fails
                // with an access error that would not tell the user what is wrong.
                if (Directory.Exists(options.InputFile))
                {
                    Console.Error.WriteLine($"error: --input: {options.InputFile} is a directory, not a script file");
                    return 2;
                }
                try
                {
                    // Two kinds of failure are told apart: the file cannot be read, or its text
                    // does not parse. Both end with 2 before a window opens. Only the file name,
                    // without its folder, is passed to the parser.
                    script = InputScript.Parse(File.ReadAllText(options.InputFile), Path.GetFileName(options.InputFile));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"error: --input: cannot read {options.InputFile}: {e.Message}");
                    return 2;
                }
                catch (FormatException e)
                {
                    Console.Error.WriteLine($"error: --input: {e.Message}");
                    return 2;
                }
            }

            var dataDir = options.DataDir ?? Application.DefaultDataPath();
            var notWritable = DataFolder.WhyNotWritable(dataDir);
            // The probe above has already tried to create the folder, so one that still does not
            // exist cannot be used at all. Only a folder named by the user ends the run here: an
            // existing read-only one, or an unwritable default one, leads to the warning below and
            // a run that saves nothing.
            if (notWritable != null && options.DataDir != null && !Directory.Exists(dataDir))
            {
                Console.Error.WriteLine($"error: --data-dir: cannot use {dataDir}: {notWritable}");
                return 2;
            }
            if (notWritable != null)
                Console.Error.WriteLine($"warning: the data folder {dataDir} cannot be written ({notWritable}): nothing will be saved this run " +
                                        "(settings, log, analytics); what is already stored there is read");

            // The probe also creates missing screenshot folders. Doing it up front means a bad
            // path ends the run at once instead of after the frames have been played.
            foreach (var (_, shot) in options.Screenshots)
                if (DataFolder.WhyNotWritable(Path.GetDirectoryName(shot)!) is { } why)
                {
                    Console.Error.WriteLine($"error: --screenshot: cannot save {shot}: {why}");
                    return 2;
                }

            duringStartup?.Invoke(signals);
            var startup = new StartupTimeline("Game");
            IBackend backend;
            if (options.Headless) backend = new HeadlessBackend();
            else
            {
                try
                {
                    backend = new RaylibBackend();
                }
                catch (NoDisplayException e)
                {
                    Console.Error.WriteLine(e.Message);
                    return 1;
                }
            }

            // RunHost still logs in its own finally block, so the log file is closed out here,
            // after it has returned and its host has been disposed.
            try
            {
                if (!options.Headless) startup.Mark("window");
                return RunHost(backend, options, script, dataDir, writable: notWritable == null, signals, startup);
            }
            finally
            {
                Log.CloseFile();
            }
        }

        private static int RunHost(IBackend backend, DesktopOptions options, InputScript? script, string dataDir, bool writable, QuitSignals signals,
            StartupTimeline startup)
        {
            // Declared outside the try, so the host is disposed only after the finally block below
            // has shut the audio down.
            using var host = new EngineHost(backend);
            try
            {
                signals.HostReady();
                // Broken content: the window shows it to the player; a headless run has no one to show it to and ends.
                if (options.Headless) ContentErrors.Reported += _ => Application.Quit(ContentErrorExitCode);
                Application.PersistentDataPath = dataDir;
                // The log file is tried only when the probe succeeded; if opening it fails even
                // so, the run goes on with console logging.
                if (writable && !Log.OpenFile(dataDir))
                    Console.Error.WriteLine($"warning: no log file in {dataDir} ({Log.FileError}): logging to the console only");
                // With an unwritable folder the store still points at the same file, but
                // read-only, so settings saved earlier can apply.
                Settings.Store = new FileSettingsStore(Path.Combine(dataDir, "settings.json")) { ReadOnly = !writable };
                if (!writable) Engine.Services.Analytics.Sink = new DiscardingAnalyticsSink();
                AssetDatabase.AddDefaultRoot();
                // Seeded before content is registered and the first scene loads, so random draws
                // made from there on follow the given seed.
                if (options.Seed.HasValue) GameRandom.Seed(options.Seed.Value);
                if (options.FixedDeltaTime) host.FixedFrameTime = 1f / 60f;
                host.Script = script;
                foreach (var (frame, path) in options.Screenshots) host.Screenshots[frame] = path;
                host.MaxFrameRate = options.MaxFps;
                var rate = new WindowFrameRate(host);
                if (!options.Headless)
                {
                    Application.TargetFrameRate = 60;
                    Application.UrlOpener = SystemBrowser.Open;
                }

                // Async continuations in game code come back on the frame loop.
                SynchronizationContext.SetSynchronizationContext(new MainThread.Context());
                if (backend is RaylibBackend window)
                {
                    AudioSystem.UseBackend(new RaylibAudioBackend());
                    Engine.UI.TextMeasure.Measurer = window.MeasureText;
                    startup.Mark("setup and sound");
                }
                Content.GameContent.Register();
                Content.DemoScenes.Register();
                startup.Mark("content");
                // Scene names can be checked only after the two Register calls above, which is why
                // an unknown one is refused this late, with the engine already up.
                var first = options.Scene ?? Content.GameContent.FirstSceneName;
                if (!SceneManager.HasScene(first))
                {
                    Console.Error.WriteLine($"error: --scene: no scene named '{Excerpt.Of(first)}' (known: {string.Join(", ", SceneManager.SceneNames)})");
                    return 2;
                }
                // Both hooks must be attached before LoadScene below, or the first load would pass
                // without them.
                SceneManager.BeforeFirstSceneLoad += Foundation.StartupHooks.BeforeFirstScene;
                SceneManager.AfterFirstSceneLoad += Foundation.StartupHooks.AfterFirstScene;
                if (!options.Headless) startup.Watch(host);
                SceneManager.LoadScene(first);
                host.Run(options.Frames);
                // Frames count from 0: after 100 frames the last one is 99, so a screenshot asked
                // for at frame 100 was not taken and is warned about.
                foreach (var (frame, path) in options.Screenshots)
                    if (frame >= host.FramesRun)
                        Console.Error.WriteLine($"warning: no screenshot {path}: the run ended after {host.FramesRun} frames, before frame {frame}");
                var summary = RunSummary.For(host)
                    .Add("level", () => Main.Levels.LevelManager.CurrentLevelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture))
                    .Add("popups", OpenPopupNames, emptyIsNone: false)
                    .Add("wave", WaveProgress)
                    .Add("alive", () => Misc.Enemies.Enemy.All.Count.ToString(System.Globalization.CultureInfo.InvariantCulture))
                    .Add("killed", () => (EnemiesWatcher.Instance?.DeathCount ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
                // Timing figures are added for windowed runs only, so a headless summary has no
                // frame rate or start-up fields.
                if (!options.Headless)
                    summary.Add("fps", rate.Format)
                        .Add("p99_ms", rate.FormatP99)
                        .Add("worst_ms", rate.FormatWorst)
                        .Add("over_16.7ms", () => rate.FormatShareOver(1))
                        .Add("over_33ms", () => rate.FormatShareOver(2))
                        .Add("start_ms", startup.FormatTotal);
                Console.WriteLine(summary.Format());
                // Checked before content errors and the quit code, so a lost screenshot gives 1
                // whatever those say.
                if (backend is RaylibBackend shooter && shooter.FailedScreenshots.Count > 0)
                {
                    foreach (var failed in shooter.FailedScreenshots) Console.Error.WriteLine($"error: screenshot not saved: {failed}");
                    return 1;
                }
                if (ContentErrors.First is { } broken)
                {
                    // The first error is printed in full and the rest only counted: with three
                    // errors the line ends in "(and 2 more, see the log)".
                    var more = ContentErrors.All.Count - 1;
                    Console.Error.WriteLine($"error: content: {broken.Message}" + (more > 0 ? $" (and {more} more, see the log)" : ""));
                    // A nonzero quit code wins. A windowed run that the player closes normally has
                    // code 0, and still reports 3 here because content was broken.
                    return Application.QuitCode != 0 ? Application.QuitCode : ContentErrorExitCode;
                }
                return Application.QuitCode;
            }
            catch (Exception e) when (ContentErrors.Find(e) is { } broken)
            {
                // Reached when a content error can be found in the exception. This catch has to
                // stand before the general one, which would otherwise turn it into a fatal error
                // with code 1.
                Console.Error.WriteLine($"error: content: {broken.Message}");
                return ContentErrorExitCode;
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Console.Error.WriteLine($"fatal: {e.GetType().Name}: {e.Message}");
                return 1;
            }
            finally
            {
                // Runs on every way out of the try, including the early return for an unknown
                // scene.
                AudioSystem.Shutdown();
                Log.Info("game closed");
            }
        }
    }
}
