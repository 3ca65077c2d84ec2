using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Measures frame rate over a stretch of play (a level) from real frame times: <see cref="Stop"/> gives
/// [average fps, 1 % low, 5 % low], the lows being the average rate over the slowest 1 % and 5 % of frames.
/// Frames are fed by the services system each frame while measuring.
/// <para>
/// However long the measurement, it keeps a fixed summary, not the frames: the count and total time (so the
/// average is exact) and a histogram of frame times in bins 0.1 % wide, each with its count and the sum of
/// its times. A low adds up whole bins from the slowest down, exactly, and takes the part of the last bin it
/// needs at that bin's mean, which is within 0.1 % of the true frame times.
/// </para>
/// </summary>
public static class FrameRateMeter
{
    private const double ShortestBinned = 1e-4;   // 10 000 fps; faster frames share the first bin
    private const double BinRatio = 1.001;
    private const int BinCount = 11_600;          // up to about 11 s a frame; slower ones share the last bin
    private static readonly double LogRatio = Math.Log(BinRatio);

    // PERF: allocated once (about 140 KB); a measurement only clears them.
    private static readonly int[] _binCounts = new int[BinCount];
    private static readonly double[] _binSums = new double[BinCount];
    private static long _count;
    private static double _total;
    private static int _slowestBin = -1;

    public static bool IsMeasuring { get; private set; }

    public static long FrameCount => _count;

    public static void Start()
    {
        if (IsMeasuring) Log.Info("frame rate: measurement restarted");
        else Log.Info("frame rate: measurement started");
        Clear();
        IsMeasuring = true;
    }

    /// <summary>Adds one frame's real duration in seconds (ignored when not measuring or not positive).</summary>
    public static void AddFrame(float seconds)
    {
        if (!IsMeasuring || !(seconds > 0f) || float.IsInfinity(seconds)) return;
        var bin = Bin(seconds);
        _binCounts[bin]++;
        _binSums[bin] += seconds;
        if (bin > _slowestBin) _slowestBin = bin;
        _count++;
        _total += seconds;
    }

    /// <summary>Ends the measurement: [average, 1 % low, 5 % low] in whole frames per second; empty when not measuring.</summary>
    public static int[] Stop()
    {
        if (!IsMeasuring)
        {
            Log.Warning("frame rate: stop without a running measurement");
            return Array.Empty<int>();
        }
        IsMeasuring = false;
        var result = Figures();
        Clear();
        Log.Info($"frame rate: average {result[0]}, 1% low {result[1]}, 5% low {result[2]}");
        return result;
    }

    /// <summary>Drops a running measurement and its figures (a stretch of play that was abandoned); nothing when none runs.</summary>
    public static void Cancel()
    {
        if (!IsMeasuring) return;
        IsMeasuring = false;
        Clear();
        Log.Info("frame rate: measurement cancelled");
    }

    private static int[] Figures()
    {
        if (_count == 0) return new[] { 0, 0, 0 };
        return new[] { Round(_count / _total), Round(Low(0.01)), Round(Low(0.05)) };
    }

    private static double Low(double share)
    {
        var wanted = Math.Max(1L, (long)Math.Ceiling(_count * share));
        var left = wanted;
        double sum = 0;
        for (var b = _slowestBin; b >= 0 && left > 0; b--)
        {
            var n = _binCounts[b];
            if (n == 0) continue;
            if (n <= left)
            {
                sum += _binSums[b];
                left -= n;
            }
            else
            {
                sum += _binSums[b] / n * left;
                left = 0;
            }
        }
        return wanted / sum;
    }

    private static int Bin(float seconds)
    {
        if (seconds <= ShortestBinned) return 0;
        var bin = (int)(Math.Log(seconds / ShortestBinned) / LogRatio);
        return bin < BinCount ? bin : BinCount - 1;
    }

    private static int Round(double fps) => (int)Math.Round(fps, MidpointRounding.AwayFromZero);

    private static void Clear()
    {
        if (_slowestBin >= 0)
        {
            Array.Clear(_binCounts, 0, _slowestBin + 1);
            Array.Clear(_binSums, 0, _slowestBin + 1);
        }
        _slowestBin = -1;
        _count = 0;
        _total = 0;
    }

    public static void Reset()
    {
        Clear();
        IsMeasuring = false;
    }
}
