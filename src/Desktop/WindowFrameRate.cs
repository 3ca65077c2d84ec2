using System.Diagnostics;
using System.Globalization;
using Engine.Backends;

namespace Desktop;

/// <summary>
/// The window's average frame rate over a run, on the wall clock, leaving out the first second of frames
/// (window creation and the first scene's loading would hide the steady rate).
/// </summary>
public sealed class WindowFrameRate
{
    private const int SkippedFrames = 60;

    private readonly Stopwatch _clock = new();
    private int _counted = -1;

    public WindowFrameRate(EngineHost host) => host.FrameDone += OnFrame;

    private void OnFrame(int frame)
    {
        if (frame == SkippedFrames) { _clock.Restart(); _counted = 0; }
        else if (_counted >= 0) _counted++;
    }

    /// <summary>Whole frames a second, or null before enough frames ran.</summary>
    public string? Format()
    {
        if (_counted <= 0) return null;
        var fps = _counted / _clock.Elapsed.TotalSeconds;
        return Math.Round(fps).ToString(CultureInfo.InvariantCulture);
    }
}
