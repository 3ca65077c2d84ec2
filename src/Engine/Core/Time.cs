using System.Diagnostics;

namespace Engine.Core;

/// <summary>Game time: scaled and unscaled clocks, the fixed step and the time scale.</summary>
public static class Time
{
    private static float _timeScale = 1f;
    private static readonly Stopwatch _stopwatch = Stopwatch.StartNew();
    /// <summary>
    /// Sums are kept as doubles so small steps are not rounded away as they grow.
    /// </summary>
    private static double _time, _unscaledTime, _fixedTime, _sceneLoadTime;

    /// <summary>Scaled seconds of this frame (the fixed step inside fixed updates).</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public static float FrameDeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static float FixedDeltaTime { get; set; } = 0.02f;
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;
    public static bool InFixedStep { get; internal set; }

    /// <summary>Scaled seconds since start (the fixed clock inside fixed updates).</summary>
    public static float TimeSinceStart => InFixedStep ? (float)_fixedTime : (float)_time;
    public static double TimeSinceStartDouble => _time;
    public static float UnscaledTime => (float)_unscaledTime;
    public static double UnscaledTimeDouble => _unscaledTime;
    public static float FixedTime => (float)_fixedTime;
    public static double FixedTimeDouble => _fixedTime;

    /// <summary>
    /// <see cref="TimeSinceStart"/> at full precision: keep points in time (deadlines, starts) by this, since late
    /// in a long session a float no longer resolves a frame.
    /// </summary>
    public static double CurrentTimeDouble => InFixedStep ? _fixedTime : _time;
    public static int FrameCount { get; private set; }
    public static float TimeSinceSceneLoad => (float)(_time - _sceneLoadTime);

    /// <summary>Real seconds since the process started, from a monotonic stopwatch.</summary>
    public static double RealtimeSinceStartup => _stopwatch.Elapsed.TotalSeconds;

    /// <summary>Monotonic milliseconds with sub-millisecond precision.</summary>
    public static double MonotonicMilliseconds => _stopwatch.Elapsed.TotalMilliseconds;

    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            // NaN needs its own test because NaN < 0 is false.
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            _timeScale = value;
        }
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        // With the default maximum, a 2 s stall counts as a third of a second, so even the
        // unscaled clock falls behind real time.
        unscaledDelta = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = unscaledDelta;
        // At scale 0.5, a 0.02 s frame moves _time by 0.01 and _unscaledTime by 0.02.
        FrameDeltaTime = unscaledDelta * _timeScale;
        _unscaledTime += unscaledDelta;
        _time += FrameDeltaTime;
        FrameCount++;
    }

    internal static void AdvanceFixed() => _fixedTime += FixedDeltaTime;

    internal static void MarkSceneLoaded() => _sceneLoadTime = _time;

    /// <summary>
    /// Sets every clock to a point late in a long session, so tests and tools can play far from zero; the
    /// engine's reset puts them back. Not for game code: it moves the clocks without a frame.
    /// </summary>
    public static void StartAt(double seconds)
    {
        _time = _unscaledTime = _fixedTime = _sceneLoadTime = seconds;
    }

    /// <summary>
    /// The stopwatch is not restarted, so the real-time readings run on across a reset.
    /// </summary>
    internal static void Reset()
    {
        _timeScale = 1f;
        _time = _unscaledTime = _fixedTime = _sceneLoadTime = 0;
        FrameDeltaTime = UnscaledDeltaTime = 0f;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        FrameCount = 0;
        InFixedStep = false;
    }
}
