using System.Collections;
using Engine.Core;
using Engine.Routines;
using Ostrel.Toolkit.Singleton;

namespace Ostrel.Toolkit.Utils.Routines;

/// <summary>The global runner of timed routines; a scene must hold one (nothing creates it).</summary>
public sealed class RoutineUtility : MonoSingleton<RoutineUtility>
{
    private static RoutineUtility Runner =>
        Instance ?? throw new InvalidOperationException("RoutineUtility: no routine runner in the loaded scenes; place a RoutineUtility component in the scene");

    /// <summary>Starts a routine on the runner (from another thread, through the dispatcher).</summary>
    public static Routine Run(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Routine? handle = null;
        Dispatcher.Invoke(() => handle = Runner.StartRoutine(routine));
        return handle!;
    }

    public static void StopRunning(Routine? handle)
    {
        if (handle == null) return;
        Dispatcher.Invoke(() => Runner.StopRoutine(handle));
    }

    public static void RunAfterOneFrame(Action action) => RunAfterFrameDelay(action, 1);

    /// <summary>
    /// Calls the action at the end of the <paramref name="framesToWait"/>-th frame that begins after the call;
    /// at once for 0 or less. With 2 that is the end of the frame after next whenever the call is made: from
    /// between frames, the end of the second frame to run; from inside a frame (an update, a routine), the end
    /// of the frame after next, as the frame in progress is not counted.
    /// </summary>
    public static void RunAfterFrameDelay(Action action, int framesToWait)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (framesToWait <= 0)
        {
            action();
            return;
        }
        Run(AfterFrames(action, framesToWait));
    }

    public static void RunAfterSecondsDelay(Action action, float secondsToWait)
    {
        ArgumentNullException.ThrowIfNull(action);
        Run(AfterSeconds(action, secondsToWait));
    }

    public static void RunAfterDelay(Action action, TimeSpan delay) => RunAfterSecondsDelay(action, (float)delay.TotalSeconds);

    private static IEnumerator AfterFrames(Action action, int frames)
    {
        if (EngineLoop.InFrame) yield return null;
        for (var i = 0; i < frames; i++) yield return WaitForEndOfFrame.Instance;
        action();
    }

    private static IEnumerator AfterSeconds(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
