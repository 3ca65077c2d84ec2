using System.Diagnostics;
using System.Globalization;
using Engine.Backends;

namespace Desktop;

/// <summary>
/// The window's frame rate over a run, on the wall clock, leaving out the first second of frames (window
/// creation and the first scene's loading would hide the steady rate). Besides the average it keeps each
/// frame's time, since an average can hide stalls: the 99th-percentile and slowest frames and the share of
/// frames that took longer than a 60 Hz frame or than two of them.
/// </summary>
public sealed class WindowFrameRate
{
    private const int SkippedFrames = 60;
    private const double Budget60Ms = 1000.0 / 60.0;

    private readonly List<float> _frameMs = new();
    private double _countedMs;
    private long _last;
    private bool _counting;

    public WindowFrameRate(EngineHost host) => host.FrameDone += OnFrame;

    internal WindowFrameRate() { }

    private void OnFrame(int frame)
    {
        var now = Stopwatch.GetTimestamp();
        if (frame == SkippedFrames) _counting = true;
        else if (_counting) AddFrame((now - _last) * 1000.0 / Stopwatch.Frequency);
        _last = now;
    }

    /// <summary>Counts one frame that took this many milliseconds, from the end of the one before.</summary>
    internal void AddFrame(double milliseconds)
    {
        _frameMs.Add((float)milliseconds);
        _countedMs += milliseconds;
    }

    /// <summary>Whole frames a second: frames counted over the time they took. Null before enough frames ran.</summary>
    public string? Format() =>
        _frameMs.Count == 0 || _countedMs <= 0 ? null : Math.Round(_frameMs.Count * 1000.0 / _countedMs).ToString(CultureInfo.InvariantCulture);

    /// <summary>The slowest counted frame in milliseconds, or null before enough frames ran.</summary>
    public string? FormatWorst() => _frameMs.Count == 0 ? null : Ms(_frameMs.Max());

    /// <summary>The frame time in milliseconds that 99% of counted frames stay within, or null before enough frames ran.</summary>
    public string? FormatP99()
    {
        if (_frameMs.Count == 0) return null;
        var sorted = _frameMs.ToArray();
        Array.Sort(sorted);
        return Ms(sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1]);
    }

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

    private static string Ms(float ms) => Math.Round(ms, 1).ToString(CultureInfo.InvariantCulture);
}
