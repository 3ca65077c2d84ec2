using System.Diagnostics;
using System.Globalization;
using Engine.Backends;

namespace Desktop;

/// <summary>
/// The window's frame rate over a run, on the wall clock, leaving out the first second of frames (window
/// creation and the first scene's loading would hide the steady rate). Besides the average it tells what an
/// average can hide, stalls: the 99th-percentile and slowest frames and the share of frames that took longer
/// than a 60 Hz frame or than two of them.
/// <para>
/// However long the run, it keeps a fixed summary, not the frames (a list of them grew by four bytes a frame
/// for as long as the window stayed open): the count and total time, the slowest frame, exact counts over one
/// to four 60 Hz frames, and a histogram of frame times in bins 0.1 % wide, each with its count and its
/// slowest frame. The 99th percentile is the slowest frame of the bin it falls in: never under the true
/// figure, and within 0.1 % of it.
/// </para>
/// </summary>
public sealed class WindowFrameRate
{
    private const int SkippedFrames = 60;
    private const double Budget60Ms = 1000.0 / 60.0;
    private const double ShortestBinnedMs = 0.01;   // faster frames share the first bin
    private const int BinCount = 14_000;            // up to about 12 s a frame; slower ones share the last bin
    private const int ExactOverCounts = 4;
    private static readonly double LogRatio = Math.Log(1.001);

    private readonly int[] _binCounts = new int[BinCount];
    private readonly float[] _binSlowest = new float[BinCount];
    private readonly long[] _over = new long[ExactOverCounts];
    private long _count;
    private double _countedMs;
    private float _worstMs;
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
        var ms = (float)milliseconds;
        var bin = Bin(ms);
        _binCounts[bin]++;
        if (ms > _binSlowest[bin]) _binSlowest[bin] = ms;
        if (_count == 0 || ms > _worstMs) _worstMs = ms;
        for (var k = 0; k < ExactOverCounts; k++)
            if (ms > Budget60Ms * (k + 1)) _over[k]++;
        _count++;
        _countedMs += milliseconds;
    }

    /// <summary>Whole frames a second: frames counted over the time they took. Null before enough frames ran.</summary>
    public string? Format() =>
        _count == 0 || _countedMs <= 0 ? null : Math.Round(_count * 1000.0 / _countedMs).ToString(CultureInfo.InvariantCulture);

    /// <summary>The slowest counted frame in milliseconds, or null before enough frames ran.</summary>
    public string? FormatWorst() => _count == 0 ? null : Ms(_worstMs);

    /// <summary>The frame time in milliseconds that 99% of counted frames stay within, or null before enough frames ran.</summary>
    public string? FormatP99()
    {
        if (_count == 0) return null;
        // The frame at this place in order (from 0), as a sorted list of every frame would have it.
        var rank = (long)Math.Ceiling(_count * 0.99) - 1;
        long seen = 0;
        for (var b = 0; b < BinCount; b++)
        {
            seen += _binCounts[b];
            if (seen > rank) return Ms(_binSlowest[b]);
        }
        return Ms(_worstMs);
    }

    /// <summary>The share of counted frames longer than <paramref name="frames60"/> frames at 60 Hz, as "N.N%".</summary>
    public string? FormatShareOver(double frames60)
    {
        if (_count == 0) return null;
        long over;
        var whole = (int)frames60;
        if (whole == frames60 && whole >= 1 && whole <= ExactOverCounts) over = _over[whole - 1];
        else
        {
            // Other limits read the histogram: the bin holding the limit counts when its slowest frame is over.
            var limit = Budget60Ms * frames60;
            over = 0;
            for (var b = Bin((float)limit); b < BinCount; b++)
                if (_binSlowest[b] > limit) over += _binCounts[b];
        }
        return (100.0 * over / _count).ToString("0.0", CultureInfo.InvariantCulture) + "%";
    }

    private static int Bin(float ms)
    {
        if (!(ms > ShortestBinnedMs)) return 0;
        var bin = (int)(Math.Log(ms / ShortestBinnedMs) / LogRatio);
        return bin < BinCount ? bin : BinCount - 1;
    }

    private static string Ms(float ms) => Math.Round(ms, 1).ToString(CultureInfo.InvariantCulture);
}
