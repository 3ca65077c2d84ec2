/*
 * Checks when routines started on a behaviour resume, stop and restart. A headless engine with a
 * fixed frame time is stepped by hand, so a wait can be tied to an exact number of frames. The
 * iterators note their progress in captured locals, which are compared after the steps. Starting a
 * routine runs it at once up to its first wait, so the counts include work done before any step.
 */
using System.Collections;
using Engine.Backends;
using Engine.Core;
using Engine.Routines;

namespace Engine.Tests.Routines;

[Collection("Engine")]
public sealed class RoutineTests
{
    /// <summary>
    /// Has no behaviour of its own; it only gives routines an owner to be started on.
    /// </summary>
    private sealed class Host : Behaviour { }

    /// <summary>
    /// Uses frames of 0.1 s, on which the frame counts in the tests rest. The caller has to dispose
    /// the returned engine.
    /// </summary>
    private static (EngineHost, Host) Make()
    {
        var host = new EngineHost(new HeadlessBackend { FrameTime = 0.1f });
        var b = new SceneObject("owner").AddComponent<Host>();
        return (host, b);
    }

    /// <summary>
    /// Yields the given object once, then calls done, so the moment of the call shows when the wait
    /// ended. A null wait is passed on as a plain yield of null.
    /// </summary>
    private static IEnumerator Wait(object? wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// A wait ends on the first frame that reaches its length: 0.25 s needs three frames of 0.1 s,
    /// but five at half speed, where a frame adds only 0.05 s. Real-time waits take three frames at
    /// any scale, even zero. Zero and negative lengths still cost one frame.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        // wait kind, time scale, frames until it resumes (0.1 s frames)
        { "null", 1f, 1 },
        { "scaled 0", 1f, 1 },
        { "scaled -1", 1f, 1 },
        { "scaled 0.25", 1f, 3 },
        { "scaled 0.25", 0.5f, 5 },
        { "realtime 0.25", 0.5f, 3 },
        { "realtime 0.25", 0f, 3 },
        { "endofframe", 1f, 0 },
        { "fixed", 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_on_the_expected_frame(string kind, float timeScale, int frames)
    {
        var (host, b) = Make();
        using var _ = host;
        Time.TimeScale = timeScale;
        // The number is parsed with the invariant culture, so that "0.25" reads the same whatever
        // the machine's decimal separator.
        object? wait = kind.Split(' ') switch
        {
            ["null"] => null,
            ["scaled", var s] => new WaitForSeconds(float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)),
            ["realtime", var s] => new WaitForSecondsRealtime(float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)),
            ["endofframe"] => WaitForEndOfFrame.Instance,
            ["fixed"] => WaitForFixedUpdate.Instance,
            _ => throw new ArgumentException(kind),
        };
        // Stays at -1 if the wait never resumes, which no expected frame number can match.
        var done = -1;
        // Started from inside a frame, as game code does, so end-of-frame waits resume that same frame.
        var starter = b.SceneObject.AddComponent<Starter>();
        starter.Body = () => b.StartRoutine(Wait(wait, () => done = Time.FrameCount));
        host.Step(1);
        var startFrame = starter.StartedAt;
        // Ten frames are ample, as the longest wait in the table takes five.
        host.Step(10);
        Assert.Equal(startFrame + frames, done);
    }

    /// <summary>
    /// Calls Body in its first update only and notes that frame's number. Body has to be set before
    /// the engine steps, as it is called without a null check.
    /// </summary>
    private sealed class Starter : Behaviour
    {
        public Func<Routine>? Body;
        public int StartedAt = -1;
        protected internal override void Update()
        {
            // Any value from 0 up means the start has happened; without this check a new routine
            // would start on every frame.
            if (StartedAt >= 0) return;
            StartedAt = Time.FrameCount;
            Body!();
        }
    }

    [Fact]
    public void A_rhythm_on_a_game_time_wait_keeps_its_beat_where_fresh_waits_lose_each_overshoot()
    {
        using var host = new EngineHost(new HeadlessBackend { FrameTime = 0.07f });
        var b = new SceneObject("owner").AddComponent<Host>();
        int kept = 0, lost = 0;
        IEnumerator Kept()
        {
            var wait = new WaitUntilGameTime(Time.TimeSinceStartDouble);
            while (true)
            {
                // The next deadline is counted from the previous deadline, not from the frame that
                // noticed it, so lateness does not add up. It must be moved on before the yield,
                // because the same wait object is used again.
                wait.Until += 0.25;
                yield return wait;
                kept++;
            }
        }
        IEnumerator Lost()
        {
            while (true)
            {
                yield return new WaitForSeconds(0.25f);
                lost++;
            }
        }
        b.StartRoutine(Kept());
        b.StartRoutine(Lost());
        host.StepSeconds(10f);
        // Ten seconds hold 40 beats of 0.25 s, and the last falls right at the end, so it may or
        // may not be seen.
        Assert.InRange(kept, 39, 40);
        // Four frames last 0.28 s, and 10 / 0.28 is about 35.7, so 35 whole beats fit.
        Assert.Equal(35, lost); // every beat rounded up to four 0.07 s frames
    }

    [Fact]
    public void Time_scale_zero_holds_scaled_waits_until_it_returns()
    {
        var (host, b) = Make();
        using var _ = host;
        var done = false;
        b.StartRoutine(Wait(new WaitForSeconds(0.2f), () => done = true));
        Time.TimeScale = 0f;
        host.Step(20);
        Assert.False(done);
        Time.TimeScale = 1f;
        // The wait needs 0.2 s of game time, which two frames supply; the third is slack.
        host.Step(3);
        Assert.True(done);
    }

    [Fact]
    public void A_routine_runs_synchronously_to_its_first_wait()
    {
        var (host, b) = Make();
        using var _ = host;
        var steps = new List<int>();
        IEnumerator Body() { steps.Add(1); yield return null; steps.Add(2); }
        b.StartRoutine(Body());
        // Checked before any step, so the first entry can only come from the start call itself.
        Assert.Equal(new[] { 1 }, steps);
        host.Step();
        Assert.Equal(new[] { 1, 2 }, steps);
    }

    [Fact]
    public void Nested_routines_run_inside_the_outer_and_stop_with_it()
    {
        var (host, b) = Make();
        using var _ = host;
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner start"); yield return null; log.Add("inner end"); }
        IEnumerator Outer() { log.Add("outer start"); yield return Inner(); log.Add("outer end"); }
        b.StartRoutine(Outer());
        host.Step(3);
        // The inner routine begins as soon as the outer one yields it, and the outer goes on only
        // after the inner has ended.
        Assert.Equal(new[] { "outer start", "inner start", "inner end", "outer end" }, log);

        log.Clear();
        var r = b.StartRoutine(Outer());
        r.Stop();
        host.Step(3);
        // Both starts are logged before Stop is called, as no step is needed to reach the inner
        // wait. Stopping the outer routine must also keep the inner one from resuming.
        Assert.Equal(new[] { "outer start", "inner start" }, log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Routines_stop_when_the_owner_is_deactivated_or_destroyed_but_not_when_disabled()
    {
        var (host, b) = Make();
        using var _ = host;
        var ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var r = b.StartRoutine(Forever());
        b.Enabled = false;
        host.Step(2);
        // One tick at the start and one for each of the two frames: disabling the behaviour does
        // not hold the routine back.
        Assert.Equal(3, ticks);
        b.SceneObject.SetActive(false);
        host.Step(2);
        // Deactivating the object does stop it, so the count stays at three.
        Assert.Equal(3, ticks);
        Assert.False(r.IsRunning);

        b.SceneObject.SetActive(true);
        var r2 = b.StartRoutine(Forever());
        SceneObject.Destroy(b.SceneObject);
        host.Step(2);
        Assert.False(r2.IsRunning);
    }

    [Fact]
    public void Wait_until_checks_once_per_frame_and_a_waited_routine_resumes_the_waiter()
    {
        var (host, b) = Make();
        using var _ = host;
        var flag = false;
        var order = new List<string>();
        IEnumerator A() { yield return new WaitUntil(() => flag); order.Add("A"); }
        // Yielding the handle of another routine waits for that routine to end, so B can log only
        // after A has.
        IEnumerator B(Routine a) { yield return a; order.Add("B"); }
        var ra = b.StartRoutine(A());
        b.StartRoutine(B(ra));
        host.Step(3);
        Assert.Empty(order);
        flag = true;
        host.Step(3);
        Assert.Equal(new[] { "A", "B" }, order);
    }

    [Fact]
    public void An_ended_routine_restarts_in_place_runs_once_a_frame_and_a_running_one_refuses()
    {
        var (host, b) = Make();
        using var _ = host;
        var ticks = 0;
        // Adds one tick when it starts and one when it resumes, so a full run gives two. A further
        // tick would show that it was advanced too often.
        IEnumerator Twice() { ticks++; yield return null; ticks++; }
        var r = b.StartRoutine(Twice());
        host.Step(1);
        Assert.False(r.IsRunning);
        Assert.Equal(2, ticks);

        // Restarted before the scheduler tidied it away: still advanced once a frame, not twice.
        Assert.Same(r, b.RestartRoutine(r, Twice()));
        Assert.True(r.IsRunning);
        Assert.Equal(3, ticks);
        host.Step(1);
        Assert.Equal(4, ticks);
        Assert.False(r.IsRunning);

        // This time frames pass between the end and the restart, so the restart is also tried on a
        // routine that ended a while ago.
        host.Step(3);
        b.RestartRoutine(r, Twice());
        // The refused iterator must not be run even to its first yield, which the final tick count
        // confirms.
        Assert.Throws<InvalidOperationException>(() => b.RestartRoutine(r, Twice()));
        b.StopAllRoutines();
        Assert.False(r.IsRunning);
        var other = new SceneObject("other").AddComponent<Host>();
        // The routine has already been stopped here, so the refusal is due to the different owner
        // and not to its still running.
        Assert.Throws<ArgumentException>(() => other.RestartRoutine(r, Twice()));
        // Four ticks from the first two runs and one from the last accepted restart; neither
        // refused call added any.
        Assert.Equal(5, ticks);
    }
}
