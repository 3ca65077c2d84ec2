using Engine.Core;
using R3;

namespace Engine.Reactive;

/// <summary>
/// The reactive clocks on game time: <see cref="Scaled"/> follows the time scale (holds at 0),
/// <see cref="Unscaled"/> follows real frame time, <see cref="Frames"/> counts engine frames.
/// Installed as R3's defaults, so Observable.Timer/Interval/Delay without a provider run on scaled game time.
/// </summary>
public static class GameTime
{
    private static readonly TimeProvider _originalTimeProvider = ObservableSystem.DefaultTimeProvider;
    private static readonly FrameProvider _originalFrameProvider = ObservableSystem.DefaultFrameProvider;

    public static EngineTimeProvider Scaled { get; private set; } = new("scaled");
    public static EngineTimeProvider Unscaled { get; private set; } = new("unscaled");
    public static EngineFrameProvider Frames { get; private set; } = new();

    /// <summary>Fresh clocks, set as R3's defaults; called when the reactive system installs.</summary>
    internal static void Install()
    {
        Scaled = new EngineTimeProvider("scaled");
        Unscaled = new EngineTimeProvider("unscaled");
        Frames = new EngineFrameProvider();
        ObservableSystem.DefaultTimeProvider = Scaled;
        ObservableSystem.DefaultFrameProvider = Frames;
        ObservableSystem.RegisterUnhandledExceptionHandler(static e => Log.Exception(e, "reactive"));
    }

    /// <summary>Drops every pending timer and frame item and gives R3 back its own defaults.</summary>
    public static void Reset()
    {
        Scaled.Clear();
        Unscaled.Clear();
        Frames.Clear();
        ObservableSystem.DefaultTimeProvider = _originalTimeProvider;
        ObservableSystem.DefaultFrameProvider = _originalFrameProvider;
    }

    internal static long SecondsToTicks(double seconds) => (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
}
