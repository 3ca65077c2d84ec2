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
        Assert.Equal("0.5%", rate.FormatShareOver(1));
        Assert.Equal("0.5%", rate.FormatShareOver(2));
        Assert.Equal("0.0%", rate.FormatShareOver(3));
    }
}
