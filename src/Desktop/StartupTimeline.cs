using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine.Backends;
using Engine.Core;

namespace Desktop;

/// <summary>
/// Where the start-up time goes, from the process's start to the first frame drawn of the game scene: the
/// runtime (up to our first line of code), the window, the sound, the content (clips synthesised, templates,
/// scenes) and the loader's own frames. Logged once the level's first frame is drawn; the total is the exit
/// summary's <c>start_ms</c>.
/// </summary>
public sealed class StartupTimeline
{
    private readonly List<(string Name, double AtMs)> _marks = new();
    private readonly DateTime _processStart;
    private readonly string _levelScene;
    private bool _levelActive;
    private EngineHost? _host;

    /// <summary>Milliseconds from the process's start to the level's first frame; null until it was drawn.</summary>
    public double? LevelFrameMs { get; private set; }

    public StartupTimeline(string levelScene)
    {
        _levelScene = levelScene;
        using var self = Process.GetCurrentProcess();
        _processStart = self.StartTime;
        Mark("runtime");
    }

    private double Now => (DateTime.Now - _processStart).TotalMilliseconds;

    /// <summary>Ends the stretch named <paramref name="name"/> now.</summary>
    public void Mark(string name) => _marks.Add((name, Now));

    /// <summary>Watches for the level's first frame from here on.</summary>
    public void Watch(EngineHost host)
    {
        _host = host;
        SceneManager.ActiveSceneChanged += OnSceneChanged;
        host.FrameDone += OnFrame;
    }

    private void OnSceneChanged(Scene? old, Scene scene)
    {
        if (scene.Name == _levelScene) _levelActive = true;
    }

    private void OnFrame(int frame)
    {
        if (!_levelActive) return;
        Mark("loader");
        LevelFrameMs = _marks[^1].AtMs;
        SceneManager.ActiveSceneChanged -= OnSceneChanged;
        _host!.FrameDone -= OnFrame;
        Log.Info("start-up: " + Format());
    }

    /// <summary>"runtime 95 ms, window 150 ms, ..., level's first frame at 480 ms".</summary>
    public string Format()
    {
        var s = new StringBuilder();
        var before = 0.0;
        foreach (var (name, at) in _marks)
        {
            s.Append(name).Append(' ').Append(Math.Round(at - before).ToString(CultureInfo.InvariantCulture)).Append(" ms, ");
            before = at;
        }
        s.Append("level's first frame at ").Append(LevelFrameMs is { } ms ? Math.Round(ms).ToString(CultureInfo.InvariantCulture) : "?").Append(" ms");
        return s.ToString();
    }

    public string? FormatTotal() => LevelFrameMs is { } ms ? Math.Round(ms).ToString(CultureInfo.InvariantCulture) : null;
}
