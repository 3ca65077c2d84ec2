using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Measures frame rate over a stretch of play (a level) from real frame times: <see cref="Stop"/> gives
/// [average fps, 1 % low, 5 % low], the lows being the average rate over the slowest 1 % and 5 % of frames.
/// Frames are fed by the services system each frame while measuring.
/// </summary>
public static class FrameRateMeter
{
    // PERF: frame times go into one reused list; it only grows past its capacity in very long measurements.
    private static readonly List<float> _frames = new(8192);

    public static bool IsMeasuring { get; private set; }

    public static int FrameCount => _frames.Count;

    public static void Start()
    {
        if (IsMeasuring) Log.Info("frame rate: measurement restarted");
        else Log.Info("frame rate: measurement started");
        _frames.Clear();
        IsMeasuring = true;
    }

    /// <summary>Adds one frame's real duration in seconds (ignored when not measuring or not positive).</summary>
    public static void AddFrame(float seconds)
    {
        if (!IsMeasuring || !(seconds > 0f) || float.IsInfinity(seconds)) return;
        _frames.Add(seconds);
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
        var result = Compute(_frames);
        _frames.Clear();
        Log.Info($"frame rate: average {result[0]}, 1% low {result[1]}, 5% low {result[2]}");
        return result;
    }

    /// <summary>The three figures for a list of frame times (the list is sorted in place).</summary>
    internal static int[] Compute(List<float> frames)
    {
        if (frames.Count == 0) return new[] { 0, 0, 0 };
        double total = 0;
        foreach (var f in frames) total += f;
        var average = frames.Count / total;
        frames.Sort(static (a, b) => b.CompareTo(a));
        return new[] { Round(average), Round(Low(frames, 0.01)), Round(Low(frames, 0.05)) };
    }

    private static double Low(List<float> slowestFirst, double share)
    {
        var n = Math.Max(1, (int)Math.Ceiling(slowestFirst.Count * share));
        double sum = 0;
        for (var i = 0; i < n; i++) sum += slowestFirst[i];
        return n / sum;
    }

    private static int Round(double fps) => (int)Math.Round(fps, MidpointRounding.AwayFromZero);

    public static void Reset()
    {
        _frames.Clear();
        IsMeasuring = false;
    }
}
