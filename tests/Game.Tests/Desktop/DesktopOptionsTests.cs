/*
 * Checks how DesktopOptions.Parse turns an argument array into settings, and that bad input raises
 * a FormatException whose message names the option and what it expects.
 */
using Desktop;

namespace Game.Tests.Desktop;

public class DesktopOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // "-7" is taken as the seed's value although it starts with a dash, and 0 is a valid frame
        // cap. Relative paths come back as full ones.
        var o = DesktopOptions.Parse(new[]
        {
            "--headless", "--frames", "120", "--fixed-dt", "--seed", "-7", "--data-dir", "data",
            "--input", "taps.txt", "--max-fps", "0",
        });
        Assert.Equal(0, o.MaxFps);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.True(o.FixedDeltaTime);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(Path.GetFullPath("data"), o.DataDir);
        Assert.Equal(Path.GetFullPath("taps.txt"), o.InputFile);
        Assert.False(o.Help);
    }

    [Fact]
    public void Screenshots_repeat_and_keep_colons_in_the_path()
    {
        // The split falls at the first colon, so "5:shots/b:c.png" gives frame 5 and the path
        // "shots/b:c.png".
        var o = DesktopOptions.Parse(new[] { "--screenshot", "100:/tmp/a.png", "--screenshot", "5:shots/b:c.png" });
        Assert.Equal("/tmp/a.png", o.Screenshots[100]);
        Assert.Equal(Path.GetFullPath("shots/b:c.png"), o.Screenshots[5]);
    }

    [Fact]
    public void No_options_mean_a_window_until_it_closes()
    {
        var o = DesktopOptions.Parse(Array.Empty<string>());
        // Frames stays null rather than 0 when it is not given, which keeps "no limit" apart from
        // a count.
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.DataDir);
        Assert.Empty(o.Screenshots);
    }

    /// <summary>
    /// In "--frames --headless" the second word is read as an option and not as a value, so the
    /// message is about the missing value. The screenshot rows leave out or spoil one half of
    /// FRAME:PATH at a time.
    /// </summary>
    [Theory]
    [InlineData("--frames", "needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames 0", "1 or more")]
    [InlineData("--frames 1.5", "1 or more")]
    [InlineData("--seed abc", "--seed needs a whole number")]
    [InlineData("--screenshot 100", "FRAME:PATH")]
    [InlineData("--screenshot :a.png", "FRAME:PATH")]
    [InlineData("--screenshot x:a.png", "FRAME:PATH")]
    [InlineData("--screenshot 5:", "FRAME:PATH")]
    [InlineData("--headless --screenshot 5:a.png", "cannot be used with --headless")]
    [InlineData("--screenshot 5:shot.txt", "must end in .png, not 'shot.txt'")]
    [InlineData("--screenshot 5:shots/", "must end in .png")]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("--max-fps -5", "--max-fps needs a whole number of 0 or more")]
    [InlineData("--max-fps fast", "0 or more (0: uncapped)")]
    public void Bad_options_name_the_problem(string args, string message)
    {
        // Splitting at spaces turns each row into separate arguments, so no value in the rows can
        // contain a space.
        var e = Assert.Throws<FormatException>(() => DesktopOptions.Parse(args.Split(' ')));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void An_option_echoed_in_an_error_is_escaped_and_cut_short()
    {
        // The value starts with an escape character and runs to over 100,000 characters. The
        // message must show the escape as the visible text \e and stay under 300 characters, so
        // that echoing it can neither steer the terminal nor flood it.
        var e = Assert.Throws<FormatException>(() => DesktopOptions.Parse(new[] { "--frames", "\u001b[2J" + new string('9', 100_000) }));
        Assert.Contains("\\e[2J", e.Message);
        Assert.DoesNotContain('\u001b', e.Message);
        Assert.True(e.Message.Length < 300);
    }
}
