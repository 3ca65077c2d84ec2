/*
 * Turns the command line into a DesktopOptions object. Parse walks the arguments once, left to
 * right, fills the properties through their private setters and throws FormatException at the
 * first argument it cannot use; GameProgram.Run catches that and prints the message with Usage.
 * File and folder paths are made absolute on the way, so later code does not depend on the current
 * directory. Nothing is opened or created here.
 */
using System.Globalization;

namespace Desktop;

/// <summary>The executable's command line.</summary>
public sealed class DesktopOptions
{
    public const string Usage = """
        usage: DefenceGame [options]
          --headless              run without a window (fixed 1/60 s frames)
          --frames N              quit after N frames
          --fixed-dt              fixed 1/60 s frame time in the window too
          --seed N                seed the game's random numbers
          --data-dir DIR          folder for settings, logs and analytics (default: $XDG_DATA_HOME/tile-defence or ~/.local/share/tile-defence)
          --input FILE            scripted input: lines "FRAME down X Y", "FRAME move X Y", "FRAME up X Y", "FRAME key NAME" (540x960 layout pixels)
          --screenshot FRAME:PATH save a PNG of frame FRAME to PATH (repeatable; window only)
          --scene NAME            start in another scene (demos: PhysicsDemo, UiDemo, EffectsDemo, CameraDemo, CrowdDemo, MotionDemo, RunnerDemo, WallDemo)
          --max-fps N             cap the window's frame rate at N frames a second (0: uncapped; default: the game's own 60)
          --help                  show this help
        """;

    public bool Headless { get; private set; }
    /// <summary>
    /// Null when not given, which sets no frame limit; Parse admits only 1 or more.
    /// </summary>
    public int? Frames { get; private set; }
    public bool FixedDeltaTime { get; private set; }
    public int? Seed { get; private set; }

    /// <summary>A frame-rate cap over the game's own (0: uncapped).</summary>
    public int? MaxFps { get; private set; }
    /// <summary>
    /// Null makes Run take the default data path. Run is also stricter with a folder named here: if
    /// it does not exist and cannot be made, the run ends instead of going on without saving.
    /// </summary>
    public string? DataDir { get; private set; }
    public string? InputFile { get; private set; }
    public bool Help { get; private set; }

    /// <summary>A scene to start in instead of the game's first scene (the engine demos).</summary>
    public string? Scene { get; private set; }

    /// <summary>Frame number to full file path.</summary>
    public Dictionary<int, string> Screenshots { get; } = new();

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message that names the bad option.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument and advances the loop's own i, so the loop does not read the
            // value as an option; call it once per option. A value starting with "--" counts as
            // missing, so "--frames --headless" reports that --frames needs a value, while "-7"
            // gets through for --seed.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{Engine.Core.Excerpt.Of(arg)} needs a value");
                return args[++i];
            }
            switch (arg)
            {
                case "--headless": o.Headless = true; break;
                case "--fixed-dt": o.FixedDeltaTime = true; break;
                // Parsing goes on after this, so "--help --bogus" is still an error.
                case "--help" or "-h": o.Help = true; break;
                case "--frames":
                {
                    var v = Value();
                    // NumberStyles.None takes digits only: "-5", "+5" and " 5" fail, as does a
                    // number too large for an int. Zero parses and is turned down by the range
                    // test.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        throw new FormatException($"--frames needs a whole number of 1 or more, not '{Engine.Core.Excerpt.Of(v)}'");
                    o.Frames = n;
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                        throw new FormatException($"--seed needs a whole number, not '{Engine.Core.Excerpt.Of(v)}'");
                    o.Seed = n;
                    break;
                }
                case "--max-fps":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                        throw new FormatException($"--max-fps needs a whole number of 0 or more (0: uncapped), not '{Engine.Core.Excerpt.Of(v)}'");
                    o.MaxFps = n;
                    break;
                }
                case "--data-dir": o.DataDir = FullPath(arg, Value()); break;
                case "--input": o.InputFile = FullPath(arg, Value()); break;
                case "--scene": o.Scene = Value(); break;
                case "--screenshot":
                {
                    var v = Value();
                    var colon = v.IndexOf(':');
                    // "120:out/a.png" has its first colon at 3, giving frame 120 and path
                    // "out/a.png"; later colons belong to the path. An index of -1 (no colon) or 0
                    // (no frame) fails, and so does a colon in last place (no path).
                    if (colon <= 0 || colon == v.Length - 1
                        || !int.TryParse(v.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
                        throw new FormatException($"--screenshot needs FRAME:PATH with a frame number of 0 or more, not '{Engine.Core.Excerpt.Of(v)}'");
                    var path = v[(colon + 1)..];
                    // The window writes PNG only; another extension would fail after the whole run.
                    if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        throw new FormatException($"--screenshot saves PNG files: the path must end in .png, not '{Engine.Core.Excerpt.Of(path)}'");
                    // The indexer lets a second screenshot of the same frame replace the first,
                    // where Add would throw.
                    o.Screenshots[frame] = FullPath(arg, path);
                    break;
                }
                default:
                    // Stray words without dashes and names in another case, such as "--Headless",
                    // end here too.
                    throw new FormatException($"unknown option '{Engine.Core.Excerpt.Of(arg)}'");
            }
        }
        // Tested after the loop so that the order of the two options does not matter.
        if (o.Headless && o.Screenshots.Count > 0)
            throw new FormatException("--screenshot needs the window; it cannot be used with --headless");
        return o;
    }

    /// <summary>
    /// Path errors become FormatException because that is the one type Run handles from Parse.
    /// </summary>
    private static string FullPath(string option, string path)
    {
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new FormatException($"{option}: '{Engine.Core.Excerpt.Of(path)}' is not a usable path ({e.Message})");
        }
    }
}
