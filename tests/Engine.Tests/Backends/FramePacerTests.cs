using Engine.Backends;

namespace Engine.Tests.Backends;

/// <summary>The window's frame cap, on a fake clock in microseconds whose sleeps wake late as a busy machine's do.</summary>
public class FramePacerTests
{
    private sealed class FakeClock : FramePacer.IClock
    {
        public long Now { get; private set; } = 5_000_000;
        public long Frequency => 1_000_000;
        public long Oversleep { get; set; } = 700;
        public int Sleeps { get; private set; }
        public long Yielded { get; private set; }

        public void Sleep(int milliseconds)
        {
            Sleeps++;
            Now += milliseconds * 1000L + Oversleep;
        }

        public void Yield()
        {
            Yielded += 20;
            Now += 20;
        }

        public void Work(double milliseconds) => Now += (long)(milliseconds * 1000);
    }

    private const long Period60 = 16_667;

    /// <summary>Runs frames of the given work times; returns when each frame ended (after its wait).</summary>
    private static List<long> Run(FramePacer pacer, FakeClock clock, IEnumerable<double> workMs)
    {
        var ends = new List<long>();
        foreach (var ms in workMs)
        {
            clock.Work(ms);
            pacer.EndFrame();
            ends.Add(clock.Now);
        }
        return ends;
    }

    [Theory]
    [InlineData(5.0, 5.0)] // light frames
    [InlineData(10.0, 20.0)] // every other frame over budget, the average well inside it
    [InlineData(16.0, 16.0)] // just inside the budget
    public void Frames_that_fit_on_average_hold_the_rate_exactly(double evenMs, double oddMs)
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock) { TargetFps = 60 };
        var work = Enumerable.Range(0, 601).Select(i => i % 2 == 0 ? evenMs : oddMs);

        var ends = Run(pacer, clock, work);

        // 600 frames after the first take 10 s, to within the last wake-up: no drift, no lost frames.
        var elapsed = ends[^1] - ends[0];
        Assert.InRange(elapsed, 600 * Period60 - 100, 600 * Period60 + 100);
        Assert.Equal(0, pacer.Restarts);
        // The waits sleep; only the last moment of each is yielded away.
        Assert.InRange(clock.Yielded / 600, 0, 2_100);
    }

    [Fact]
    public void A_frame_more_than_a_period_late_restarts_the_schedule_instead_of_rushing()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock) { TargetFps = 60 };
        Run(pacer, clock, new[] { 5.0, 5.0, 5.0 });

        var stall = Run(pacer, clock, new[] { 60.0 })[0];
        var after = Run(pacer, clock, new[] { 1.0, 1.0, 1.0 });

        Assert.Equal(1, pacer.Restarts);
        // The frames after the stall keep a full period apart: no burst to make up the lost ones.
        Assert.InRange(after[0] - stall, Period60 - 50, Period60 + 100);
        Assert.InRange(after[1] - after[0], Period60 - 100, Period60 + 100);
        Assert.InRange(after[2] - after[1], Period60 - 100, Period60 + 100);
    }

    [Fact]
    public void A_frame_a_little_late_is_made_up_by_the_next_one()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock) { TargetFps = 60 };
        var start = Run(pacer, clock, new[] { 5.0 })[0];

        var ends = Run(pacer, clock, new[] { 22.0, 5.0 });

        // The long frame ends late and waits for nothing; the next ends on the second due time all the same.
        Assert.Equal(start + 22_000, ends[0]);
        Assert.InRange(ends[1] - start, 2 * Period60, 2 * Period60 + 100);
        Assert.Equal(0, pacer.Restarts);
    }

    [Fact]
    public void Uncapped_never_waits_and_a_new_target_starts_a_new_schedule()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock) { TargetFps = 0 };
        var ends = Run(pacer, clock, new[] { 1.0, 1.0, 1.0 });
        Assert.Equal(2_000, ends[2] - ends[0]);
        Assert.Equal(0, clock.Sleeps);

        pacer.TargetFps = 30;
        ends = Run(pacer, clock, new[] { 1.0, 1.0, 1.0 });
        // The first frame on the new schedule sets it going; the next ones keep 1/30 s apart.
        Assert.InRange(ends[1] - ends[0], 33_333 - 100, 33_333 + 100);
        Assert.InRange(ends[2] - ends[1], 33_333 - 100, 33_333 + 100);

        pacer.TargetFps = -5;
        Assert.Equal(0, pacer.TargetFps);
        var sleeps = clock.Sleeps;
        Run(pacer, clock, new[] { 1.0, 1.0 });
        Assert.Equal(sleeps, clock.Sleeps);
    }
}
