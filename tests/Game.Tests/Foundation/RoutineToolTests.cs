/*
 * Tests the helpers for timed and deferred work: restartable routines, frame and second delays,
 * the main-thread dispatcher, timers, precise waits and the cached component lookup. Routines need
 * a live behaviour to run on, so tests create a host or runner object first and then step frames
 * to let time pass. Results are mostly counts or the frame numbers at which callbacks fired. The
 * dispatcher test also uses worker threads, which depend on the test thread to step the frame that
 * runs their work.
 */
using System.Collections;
using Engine.Core;
using Engine.Routines;
using Ostrel.Toolkit.Utils;
using Ostrel.Toolkit.Utils.Routines;

namespace Game.Tests.Foundation;

/// <summary>
/// Empty behaviour that serves only as the owner of routines and as a component to look up.
/// </summary>
public sealed class RoutineHost : Behaviour
{
}

[Collection("Game")]
public sealed class RoutineToolTests : ToolkitFixture
{
    private static IEnumerator Wait(float s)
    {
        yield return new WaitForSeconds(s);
    }

    [Fact]
    public void RestartRunsOnlyTheSecondAndFinishesOnce()
    {
        var host = SceneObject.Create<RoutineHost>("host");
        var made = 0;
        // The factory runs on each start, so made counts starts, while Finished counts runs that
        // reached their end.
        var ro = new RoutineObject(host, () => { made++; return Wait(0.5f); });
        var finished = 0;
        ro.Finished += () => finished++;

        // Stopping before anything has started is allowed.
        ro.Stop();
        Assert.False(ro.IsProcessing);
        ro.Start();
        // The second start abandons the first run. Had both continued, Finished would be raised
        // twice within the second stepped below.
        ro.Start();
        Assert.Equal(2, made);
        Assert.True(ro.IsProcessing);
        Host.StepSeconds(1f);
        Assert.Equal(1, finished);
        Assert.False(ro.IsProcessing);
    }

    [Fact]
    public void OwnerDestroyedClearsProcessingWithoutFinishing()
    {
        var host = SceneObject.Create<RoutineHost>("host");
        var ro = new RoutineObject<float>(host, Wait);
        var finished = 0;
        ro.Finished += () => finished++;
        ro.Start(1f);
        Host.Step(1);
        // The one-second wait is cut short by destroying its owner. The routine object must notice
        // and clear its state, but an aborted run does not count as finished.
        SceneObject.Destroy(host.SceneObject);
        Host.Step(1);
        Assert.False(ro.IsProcessing);
        Assert.Null(ro.ActiveRoutine);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void FrameDelaysRunAtOnceForZeroAndAtTheEndOfTheFrameAfterNextForTwo()
    {
        SceneObject.Create<RoutineUtility>("runner");
        var log = new List<int>();
        // A delay of zero runs inside the call, before any frame is stepped.
        RoutineUtility.RunAfterFrameDelay(() => log.Add(0), 0);
        Assert.Equal(new[] { 0 }, log);

        RoutineUtility.RunAfterFrameDelay(() => log.Add(Time.FrameCount), 2);
        // The value -1 marks the seconds callback. At 0.1 second frames, 0.25 seconds is reached
        // in frame 3, after the frame delay has logged 2.
        RoutineUtility.RunAfterSecondsDelay(() => log.Add(-1), 0.25f);
        Host.Step(4);
        Assert.Equal(new[] { 0, 2, -1 }, log);
    }

    private sealed class DelaysFromUpdate : Behaviour
    {
        public readonly List<int> Fired = new();

        protected override void Update()
        {
            // True in a single frame, so one request is made. Two frames after frame 3 is frame 5;
            // counting the current frame would give 4.
            if (Time.FrameCount == 3) RoutineUtility.RunAfterFrameDelay(() => Fired.Add(Time.FrameCount), 2);
        }
    }

    [Fact]
    public void A_frame_delay_asked_for_inside_a_frame_does_not_count_that_frame()
    {
        SceneObject.Create<RoutineUtility>("runner");
        var caller = SceneObject.Create<DelaysFromUpdate>("caller");
        Host.Step(6);
        Assert.Equal(new[] { 5 }, caller.Fired);
    }

    [Fact]
    public void A_dispatcher_first_reached_inside_a_scene_build_knows_the_main_thread()
    {
        // Null means the build callback never ran, which fails the assertions just as false does.
        bool? onMain = null, ranAtOnce = null;
        SceneManager.Register("DispatcherFirstUse", _ =>
        {
            onMain = Dispatcher.Instance.OnMainThread;
            var ran = false;
            Dispatcher.InvokeAsync(() => ran = true);
            // Copied before the build callback returns, so true proves that the action ran inside
            // InvokeAsync and was not queued.
            ranAtOnce = ran;
        });
        SceneManager.LoadScene("DispatcherFirstUse");
        Assert.True(onMain);
        Assert.True(ranAtOnce);
    }

    [Fact]
    public void RunnerMissingGivesAClearError()
    {
        // No runner object was created here, and the error has to name the component that is
        // missing.
        var e = Assert.Throws<InvalidOperationException>(() => RoutineUtility.RunAfterOneFrame(() => { }));
        Assert.Contains("RoutineUtility", e.Message);
    }

    [Fact]
    public void DispatcherHandsAWorkerThreadsExceptionBack()
    {
        // A first use off the main thread is refused rather than adopting the worker as the main thread.
        var early = Task.Run(() => Dispatcher.Invoke(() => { }));
        Assert.True(SpinWait.SpinUntil(() => early.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.IsType<InvalidOperationException>(early.Exception!.InnerException);

        // First use on the test thread creates the dispatcher and ties it to this thread.
        var d = Dispatcher.Instance;
        Assert.True(d.OnMainThread);
        Assert.Equal("Dispatcher", d.SceneObject.Name);

        var ran = false;
        var ok = Task.Run(() => Dispatcher.Invoke(() => ran = true));
        var bad = Task.Run(() => Dispatcher.Invoke(() => throw new FormatException("boom")));
        // Both workers must have queued their work before the single step, or that step could run
        // without it. Each Invoke then blocks until the frame has executed its action, and the
        // time limit stops a failure from hanging the test.
        Assert.True(SpinWait.SpinUntil(() => d.PendingCount == 2, TimeSpan.FromSeconds(10)));
        Host.Step(1);

        Assert.True(SpinWait.SpinUntil(() => ok.IsCompleted && bad.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.True(ok.IsCompletedSuccessfully);
        Assert.True(ran);
        // The exception is thrown on the main thread but surfaces in the worker that asked for the
        // call.
        Assert.IsType<FormatException>(bad.Exception!.InnerException);
    }

    [Fact]
    public void TimersCountAsDocumented()
    {
        var calls = 0;
        var ct = new Utils.CallbackTimer(1f, () => calls++);
        // Updates before Start are ignored, so these five seconds do not count.
        ct.Update(5f);
        Assert.Equal(0, calls);
        ct.Start();
        ct.Update(0.6f);
        // The sum of 1.2 passes the one-second limit. The callback fires once and the elapsed time
        // returns to 0, dropping the extra 0.2.
        ct.Update(0.6f);
        Assert.Equal(1, calls);
        Assert.Equal(0f, ct.elapsedTime);

        // This timer counts without a Start call. Once finished it stays frozen until it is
        // reloaded.
        var t = new Timer(1f);
        t.Update(0.7f);
        t.Update(0.7f);
        Assert.True(t.IsFinish());
        var left = t.currentTime;
        t.Update(0.7f);
        Assert.Equal(left, t.currentTime);
        t.Reload();
        Assert.False(t.IsFinish());
    }

    [Fact]
    public void PreciseWaitsEndAtFixedOffsetsFromTheCounter()
    {
        var host = SceneObject.Create<RoutineHost>("host");
        var ends = new List<int>();
        IEnumerator Steps()
        {
            var counter = new PreciseSecondsCounterScaled();
            for (var i = 0; i < 3; i++)
            {
                // All three waits share one counter, so each target is measured from the same
                // origin. Independent 0.25 second waits would each round up to three frames and
                // end at 3, 6 and 9.
                yield return new PreciseSecondsWait(counter, 0.25f);
                ends.Add(Time.FrameCount);
            }
        }
        host.StartRoutine(Steps());
        Host.Step(10);
        // 0.25, 0.5 and 0.75 s at 0.1 s frames: frames 3, 5 and 8, with no rounding carried over.
        Assert.Equal(new[] { 3, 5, 8 }, ends);
    }

    [Fact]
    public void CachedComponentKeepsItsFirstLookupWhileSafeValueLooksAgain()
    {
        var o = new SceneObject("target");
        var cache = new Ostrel.Toolkit.Runtime.Caching.CachedComponent<RoutineHost>(o);
        Assert.Null(cache.Value);
        var h = o.AddComponent<RoutineHost>();
        // Even a null result is cached, so a component added later stays unseen here. SafeValue
        // searches again and also returns null once the object is destroyed.
        Assert.Null(cache.Value);
        Assert.Same(h, cache.SafeValue);
        SceneObject.Destroy(o);
        Assert.Null(cache.SafeValue);
    }
}
