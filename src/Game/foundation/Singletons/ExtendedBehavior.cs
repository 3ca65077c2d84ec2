using System.Collections;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Routines;

namespace Toolkit.Extensions.EngineTypes;

/// <summary>
/// A component with delayed and conditional calls. Routine-based calls wait on scaled game time
/// and are dropped when the component is destroyed or its object deactivated.
/// </summary>
public class ExtendedBehavior : Behaviour
{
    /// <summary>Calls <paramref name="endAction"/> after <paramref name="time"/> scaled seconds; never inside this call.</summary>
    public void InvokeAtTime(float time, Action? endAction) => StartRoutine(WaitPlugin(time, endAction));

    /// <summary>As <see cref="InvokeAtTime"/>, returning the routine so the caller can stop it.</summary>
    public Routine InvokeAtTimeReturnRoutine(float time, Action? endAction) => StartRoutine(WaitPlugin(time, endAction));

    /// <summary>The timed wait as a routine that is not started yet.</summary>
    public IEnumerator WaitPlugin(float time, Action? endAction)
    {
        yield return new WaitForSeconds(time);
        endAction?.Invoke();
    }

    /// <summary>Calls <paramref name="endAction"/> once <paramref name="cond"/> is true, checked now and then once per frame.</summary>
    public void InvokeAtCondition(Func<bool> cond, Action? endAction) => StartRoutine(WaitConditionPlugin(cond, endAction));

    public IEnumerator WaitConditionPlugin(Func<bool> cond, Action? endAction)
    {
        ArgumentNullException.ThrowIfNull(cond);
        while (true)
        {
            if (cond())
            {
                endAction?.Invoke();
                yield return null;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>A fire-and-forget wait on scaled time that is not tied to this component.</summary>
    public void InvokeAtTimeAsync(float time, Action? endAction) => _ = RunDetached(time, endAction);

    private static async Task RunDetached(float time, Action? endAction)
    {
        try { await WaitTask(time, endAction); }
        catch (Exception e) { EngineLoop.ReportException(e, "InvokeAtTimeAsync"); }
    }

    /// <summary>Waits <paramref name="duration"/> scaled seconds, resuming once per frame on the main thread, then calls the action.</summary>
    public static async Task WaitTask(float duration, Action? endAction)
    {
        var end = Time.TimeSinceStartDouble + duration;
        while (Time.TimeSinceStartDouble < end) await new NextFrameAwaitable();
        endAction?.Invoke();
    }

    public TComponent GetOrAddComponent<TComponent>() where TComponent : Component, new() => SceneObject.GetOrAddComponent<TComponent>();

    /// <summary>Resumes the awaiting code from the main thread's queue, which the frame loop drains once per frame.</summary>
    private readonly struct NextFrameAwaitable : INotifyCompletion
    {
        public NextFrameAwaitable GetAwaiter() => this;
        public bool IsCompleted => false;
        public void GetResult() { }
        public void OnCompleted(Action continuation) => MainThread.Post(continuation);
    }
}
