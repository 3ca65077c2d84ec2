/*
 * Runs R3 timers, intervals, delays and frame counters on the engine's clocks and checks when they
 * fire. Subscriptions that name no provider use the defaults, which are GameTime.Scaled and
 * GameTime.Frames while a host exists. The host tests subscribe first, then move time with
 * host.Step at 0.1 s a frame, so a step count reads as tenths of a second. The last test needs no
 * host: it drives an EngineTimeProvider by hand in ticks.
 */
using Engine.Backends;
using Engine.Core;
using Engine.Reactive;
using R3;

namespace Engine.Tests.Reactive;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because Time,
/// GameTime and ObservableSystem are static state shared by tests.
/// </summary>
[Collection("Engine")]
public sealed class ReactiveTimerTests
{
    private static EngineHost NewHost() => new(new HeadlessBackend { FrameTime = 0.1f });

    [Fact]
    public void Timer_and_interval_fire_on_scaled_time_and_hold_while_paused()
    {
        using var host = NewHost();
        var timerFired = 0;
        var ticks = new List<long>();
        using var timer = Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ => timerFired++);
        using var interval = Observable.Interval(TimeSpan.FromSeconds(0.5)).Index().Subscribe(i => ticks.Add(i));

        // Only the interval's first tick, at 0.5 s, has come due by now.
        host.Step(9); // 0.9 s
        Assert.Equal(0, timerFired);
        Assert.Single(ticks);

        host.Step(1); // 1.0 s
        Assert.Equal(1, timerFired);
        Assert.Equal(new long[] { 0, 1 }, ticks);

        Time.TimeScale = 0f;
        host.Step(50); // five real seconds, no game time
        Assert.Equal(2, ticks.Count);
        Assert.Equal(1.0, GameTime.Scaled.Elapsed.TotalSeconds, 6);
        Assert.Equal(6.0, GameTime.Unscaled.Elapsed.TotalSeconds, 6);

        // At double speed five 0.1 s frames add 1.0 s of game time, from 1.0 to 2.0, so the
        // interval ticks at 1.5 and 2.0.
        Time.TimeScale = 2f;
        host.Step(5); // one more game second
        Assert.Equal(new long[] { 0, 1, 2, 3 }, ticks);
        Assert.Equal(1, timerFired);
    }

    [Fact]
    public void Unscaled_timer_keeps_running_at_time_scale_zero()
    {
        using var host = NewHost();
        Time.TimeScale = 0f;
        var fired = false;
        using var _ = Observable.Timer(TimeSpan.FromSeconds(0.3), GameTime.Unscaled).Subscribe(_ => fired = true);
        // Two frames reach 0.2 s, short of the 0.3 s due time; the third reaches it.
        host.Step(2);
        Assert.False(fired);
        host.Step(1);
        Assert.True(fired);
    }

    [Fact]
    public void Frame_provider_advances_once_per_frame()
    {
        using var host = NewHost();
        var updates = 0;
        var frameTimerAt = -1;
        using var every = Observable.EveryUpdate().Subscribe(_ => updates++);
        using var frames = Observable.TimerFrame(10).Subscribe(_ => frameTimerAt = Time.FrameCount);
        host.Step(15);
        Assert.Equal(15, updates);
        Assert.Equal(10, frameTimerAt);
    }

    [Fact]
    public void Delay_and_disposed_subscriptions_and_reset()
    {
        using var host = NewHost();
        var delayed = new List<int>();
        var subject = new Subject<int>();
        using var d = subject.Delay(TimeSpan.FromSeconds(0.25)).Subscribe(delayed.Add);
        var cancelledFired = false;
        var cancelled = Observable.Timer(TimeSpan.FromSeconds(0.2)).Subscribe(_ => cancelledFired = true);
        subject.OnNext(7);
        cancelled.Dispose();
        // Three frames reach 0.3 s, past both the 0.25 s delay and the 0.2 s timer, so only the
        // Dispose call keeps the timer silent.
        host.Step(3);
        Assert.Equal(new[] { 7 }, delayed);
        Assert.False(cancelledFired);

        // A timer pending across a reset never fires on the new engine's clock.
        var stale = false;
        Observable.Timer(TimeSpan.FromSeconds(0.1)).Subscribe(_ => stale = true);
        // The second host starts while the first is still alive and the timer is pending; its five
        // frames cover 0.5 s, well past the 0.1 s due time.
        using var host2 = NewHost();
        host2.Step(5);
        Assert.False(stale);
        Assert.Same(GameTime.Scaled, ObservableSystem.DefaultTimeProvider);
        Assert.Same(GameTime.Frames, ObservableSystem.DefaultFrameProvider);
    }

    [Fact]
    public void Timers_fire_in_due_order_at_their_own_time_within_one_advance()
    {
        var clock = new EngineTimeProvider("test");
        var seen = new List<(string, long)>();
        clock.CreateTimer(_ => seen.Add(("b", clock.NowTicks)), null, TimeSpan.FromTicks(30), Timeout.InfiniteTimeSpan);
        clock.CreateTimer(_ => seen.Add(("a", clock.NowTicks)), null, TimeSpan.FromTicks(10), TimeSpan.FromTicks(15));
        // One advance of 50 crosses four due times: a at 10, then every 15 at 25 and 40, and b at
        // 30. Callbacks read their own due time from NowTicks, not the final 50, and a's next turn
        // at 55 stays pending.
        clock.Advance(50);
        Assert.Equal(new[] { ("a", 10L), ("a", 25L), ("b", 30L), ("a", 40L) }, seen);
        Assert.Equal(50, clock.NowTicks);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(-1));
    }
}
