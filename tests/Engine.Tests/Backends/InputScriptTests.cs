/*
 * Tests the text scripts that stand in for a player's pointer and keys, one "FRAME VERB arguments"
 * entry to a line. Parse turns the text into a script or throws a FormatException that gives file,
 * line and reason; Apply then fills an InputState for one frame, scaled to the window size.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Input;

namespace Engine.Tests.Backends;

public class InputScriptTests
{
    /// <summary>
    /// Numbers and lists such as "3" or "A,B" are forms that Enum.TryParse accepts, so key names
    /// need a stricter check than that. 1e39 is beyond the range of a float and must be refused
    /// like a written Infinity.
    /// </summary>
    [Theory]
    [InlineData("down 10 20", "frame number")]
    [InlineData("-1 down 10 20", "frame number")]
    [InlineData("5", "FRAME VERB")]
    [InlineData("5 down 10", "needs X and Y")]
    [InlineData("5 move ten 20", "needs X and Y")]
    [InlineData("5 up 1 2 3", "needs X and Y")]
    [InlineData("5 key", "key name")]
    [InlineData("5 key Hyper", "key name")]
    [InlineData("5 key 9999", "key name")]
    [InlineData("5 key -1", "key name")]
    [InlineData("5 key 3", "key name")]
    [InlineData("5 key A,B", "key name")]
    [InlineData("5 key None", "key name")]
    [InlineData("5 down NaN 20", "finite")]
    [InlineData("5 move 10 Infinity", "finite")]
    [InlineData("5 up -Infinity 1", "finite")]
    [InlineData("5 down 1e39 1", "finite")]
    [InlineData("5 jump 1 2", "unknown verb 'jump'")]
    public void Bad_lines_are_refused_with_the_file_line_and_the_reason(string line, string reason)
    {
        // The tested line comes third, after a comment and a valid entry, so the expected number 3
        // shows that comment lines are counted.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse($"# header\n0 move 1 1\n{line}\n", "taps.txt"));
        Assert.Contains("taps.txt:3:", e.Message);
        Assert.Contains(line.Trim(), e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_bad_line_is_shown_escaped_and_cut_short()
    {
        // Control characters and five million letters check that the message escapes what it
        // quotes and stays under 400 characters.
        var line = "7 jump \u001b]0;pwned\u0007\u001b[2J" + new string('x', 5_000_000);
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(line, "taps.txt"));
        Assert.StartsWith("taps.txt:1: '7 jump \\e]0;pwned\\u0007\\e[2J", e.Message);
        Assert.DoesNotContain('\u001b', e.Message);
        Assert.DoesNotContain('\u0007', e.Message);
        Assert.True(e.Message.Length < 400, $"{e.Message.Length} characters");
        Assert.Contains("more characters", e.Message);
    }

    [Fact]
    public void Key_names_are_read_whatever_their_case()
    {
        var script = InputScript.Parse("1 key backquote\n1 key F12\n");
        var state = new InputState();
        script.Apply(1, state, 540, 960);
        Assert.Contains(Key.BackQuote, state.KeysDown);
        Assert.Contains(Key.F12, state.KeysDown);
    }

    [Fact]
    public void Pointer_follows_the_script_scaled_to_the_window_and_keys_hold_for_their_frame_only()
    {
        var script = InputScript.Parse("""
            # drag across the board, then press escape
            2 down 100 200
            3 move 150.5 200
            5 up 150.5 300
            5 key escape

            """);
        Assert.Equal(5, script.LastFrame);
        var seen = new List<(Vector2 Pos, bool Down, bool Escape)>();
        for (var frame = 0; frame <= 6; frame++)
        {
            // A new state each frame means nothing carries over by itself: on frame 4, which has
            // no entry, the script must supply the held pointer again.
            var state = new InputState();
            // At 1080 by 1920 the script's coordinates double, so 100, 200 becomes 200, 400 and
            // 150.5 becomes 301.
            script.Apply(frame, state, 1080, 1920);
            seen.Add((state.PointerPosition, state.PrimaryDown, state.KeysDown.Contains(Key.Escape)));
        }
        Assert.False(seen[1].Down);
        Assert.Equal((new Vector2(200, 400), true, false), seen[2]);
        Assert.Equal((new Vector2(301, 400), true, false), seen[3]);
        Assert.Equal((new Vector2(301, 400), true, false), seen[4]);
        // The up entry moves the pointer to its own position and releases it in the same frame.
        Assert.Equal((new Vector2(301, 600), false, true), seen[5]);
        Assert.Equal((new Vector2(301, 600), false, false), seen[6]);
    }
}
