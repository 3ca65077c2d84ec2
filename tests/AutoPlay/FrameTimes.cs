using System.Diagnostics;

namespace Tests.AutoPlay;

/// <summary>
/// The time each frame took over a run, kept as a fixed summary (a list of every frame's time grew with the
/// run and showed as the process's own memory growth in a long soak): a histogram of frame times in bins
/// 0.1 % wide, each with its count and slowest frame. A percentile is the slowest frame of the bin it falls in,
/// never under the true figure and within 0.1 % of it.
/// </summary>
public sealed class FrameTimes
{
    private const double ShortestBinnedMs = 0.001;   // faster frames share the first bin
    private const int BinCount = 17_000;             // up to about 24 s a frame; slower ones share the last bin
    private static readonly double LogRatio = Math.Log(1.001);
    private static readonly double MsPerTick = 1000d / Stopwatch.Frequency;

    private readonly int[] _counts = new int[BinCount];
    private readonly long[] _slowest = new long[BinCount];

    public long Count { get; private set; }

    /// <summary>The slowest frame in milliseconds (0 before any).</summary>
    public double MaxMs { get; private set; }

    /// <summary>Counts one frame that took this many <see cref="Stopwatch"/> ticks.</summary>
    public void Add(long ticks)
    {
        var ms = ticks * MsPerTick;
        var bin = ms > ShortestBinnedMs ? (int)Math.Min(BinCount - 1, Math.Log(ms / ShortestBinnedMs) / LogRatio) : 0;
        _counts[bin]++;
        if (ticks > _slowest[bin]) _slowest[bin] = ticks;
        if (ms > MaxMs) MaxMs = ms;
        Count++;
    }

    /// <summary>The frame time in milliseconds at share <paramref name="q"/> of the frames in order (0 before any).</summary>
    public double PercentileMs(double q)
    {
        if (Count == 0) return 0d;
        var index = Math.Min(Count - 1, (long)(q * Count));
        long seen = 0;
        for (var b = 0; b < BinCount; b++)
        {
            seen += _counts[b];
            if (seen > index) return _slowest[b] * MsPerTick;
        }
        return MaxMs;
    }
}
