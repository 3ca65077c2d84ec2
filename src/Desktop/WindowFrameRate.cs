using System.Diagnostics;
using System.Globalization;
using Engine.Backends;

namespace Desktop;

/// <summary>
/// The window's frame rate over a run, on the wall clock, leaving out the first second of frames (window
/// creation and the first scene's loading would hide the steady rate). Besides the average it keeps each
/// frame's time, since an average can hide stalls: the slowest frame and the share of frames that took
/// longer than a 60 Hz frame or than two of them.
/// </summary>
public sealed class WindowFrameRate
{
    private const int SkippedFrames = 60;
    private const double Budget60Ms = 1000.0 / 60.0;

    private readonly Stopwatch _clock = new();
    private readonly List<float> _frameMs = new();
    private long _last;
    private int _counted = -1;

    public WindowFrameRate(EngineHost host) => host.FrameDone += OnFrame;

    private void OnFrame(int frame)
    {
        var now = Stopwatch.GetTimestamp();
        if (frame == SkippedFrames) { _clock.Restart(); _counted = 0; }
        else if (_counted >= 0)
        {
            _counted++;
            _frameMs.Add((float)((now - _last) * 1000.0 / Stopwatch.Frequency));
        }
        _last = now;
    }

    /// <summary>Whole frames a second, or null before enough frames ran.</summary>
    public string? Format()
    {
        if (_counted <= 0) return null;
        var fps = _counted / _clock.Elapsed.TotalSeconds;
        return Math.Round(fps).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The slowest counted frame in milliseconds, or null before enough frames ran.</summary>
    public string? FormatWorst() =>
        _frameMs.Count == 0 ? null : Math.Round(_frameMs.Max(), 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The share of counted frames longer than <paramref name="frames60"/> frames at 60 Hz, as "N.N%".</summary>
    public string? FormatShareOver(double frames60)
    {
        if (_frameMs.Count == 0) return null;
        var limit = Budget60Ms * frames60;
        var over = 0;
        foreach (var ms in _frameMs)
            if (ms > limit) over++;
        return (100.0 * over / _frameMs.Count).ToString("0.0", CultureInfo.InvariantCulture) + "%";
    }
}
