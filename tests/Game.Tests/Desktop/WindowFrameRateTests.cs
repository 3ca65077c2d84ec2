/*
 * Feeds hand-made frame times in milliseconds to WindowFrameRate and compares its formatted texts
 * with figures worked out from the same frames. The first test uses 200 frames, few enough to
 * check by hand. The second uses 210,000 and keeps its own list of them beside the summary as the
 * reference.
 */
using Desktop;

namespace Game.Tests.Desktop;

/// <summary>The window's frame-rate figures: an average that cannot hide a stall behind it.</summary>
public class WindowFrameRateTests
{
    [Fact]
    public void A_steady_run_with_one_stall_shows_the_stall_beside_the_average()
    {
        var rate = new WindowFrameRate();
        Assert.Null(rate.Format());
        Assert.Null(rate.FormatWorst());

        // 198 frames of 15 ms, one of 16.7 exactly, one 50 ms stall: 3.037 s for 200 frames.
        for (var i = 0; i < 198; i++) rate.AddFrame(15.0);
        rate.AddFrame(1000.0 / 60.0);
        rate.AddFrame(50.0);

        Assert.Equal("66", rate.Format());
        Assert.Equal("50", rate.FormatWorst());
        // The 198th of 200 frames in order: the two slowest lie beyond it.
        Assert.Equal("15", rate.FormatP99());
        // The limits are multiples of a 60 Hz frame and are strict: the frame of exactly 1000/60
        // ms is not over one, and 50 ms is not over three. Only the stall counts, 1 of 200.
        Assert.Equal("0.5%", rate.FormatShareOver(1));
        Assert.Equal("0.5%", rate.FormatShareOver(2));
        Assert.Equal("0.0%", rate.FormatShareOver(3));
    }

    [Fact]
    public void A_long_run_keeps_a_fixed_summary_whose_figures_match_the_frames()
    {
        var rate = new WindowFrameRate();
        var rnd = new Random(5);
        var frames = new List<float>();
        var total = 0.0;
        for (var i = 0; i < 200_000; i++)
        {
            // Mostly 14-18 ms, some 30-40 ms hitches, a rare long stall.
            var ms = i % 997 == 0 ? 120.0 + rnd.NextDouble() * 50 : i % 50 == 0 ? 30.0 + rnd.NextDouble() * 10 : 14.0 + rnd.NextDouble() * 4;
            frames.Add((float)ms);
            total += ms;
            rate.AddFrame(ms);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++) rate.AddFrame(15.0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The reference list gets these frames only after the measurement, since growing it in
        // between would count as allocation.
        for (var i = 0; i < 10_000; i++) { frames.Add(15f); total += 15.0; }

        var sorted = frames.ToArray();
        Array.Sort(sorted);
        var p99 = sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1];
        var reported = double.Parse(rate.FormatP99()!, System.Globalization.CultureInfo.InvariantCulture);
        // The percentile may come out up to 0.1% high, plus rounding, but not low. About 2,100
        // frames lie above it, which puts it among the 30-40 ms hitches.
        Assert.InRange(reported, Math.Round(p99, 1), Math.Round(p99 * 1.001, 1) + 0.05);
        Assert.Equal(Math.Round(sorted[^1], 1).ToString(System.Globalization.CultureInfo.InvariantCulture), rate.FormatWorst());
        Assert.Equal(Math.Round(frames.Count * 1000.0 / total).ToString(System.Globalization.CultureInfo.InvariantCulture), rate.Format());
        var over = frames.Count(f => f > 1000.0 / 60.0 * 2);
        Assert.Equal((100.0 * over / frames.Count).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "%", rate.FormatShareOver(2));
    }
}
