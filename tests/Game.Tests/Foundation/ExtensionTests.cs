/*
 * Checks helpers on numbers, text, vectors, scene objects and collections, mostly at inputs where
 * a near-miss implementation would answer differently: halves, equal ends, negatives, empty input
 * and values near the int limit. Number and text helpers run from inline tables without a host.
 * Tests that touch scene objects or the game's random source open one first, so that they start
 * from a fresh engine state.
 */
using Tests.Shared;
using System.Numerics;
using System.Text;
using Engine.Core;
using Ostrel.Toolkit.Extensions.EngineTypes;
using Toolkit.Extensions;
using Toolkit.Extensions.CoreTypes;
using Toolkit.Extensions.EngineTypes;

namespace Game.Tests.Foundation;

[Collection("Game")]
public class ExtensionTests
{
    private sealed class Marker : Component;

    /// <summary>
    /// The value is divided, rounded to even and multiplied back: 12.5 / 5 = 2.5 goes to 2 and
    /// gives 10, while 3.5 goes to 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1f, 2f)]
    [InlineData(3.5f, 1f, 4f)]
    [InlineData(-2.5f, 1f, -2f)]
    [InlineData(2.6f, 1f, 3f)]
    [InlineData(7.4f, 5f, 5f)]
    [InlineData(12.5f, 5f, 10f)] // 2.5 multiples: to the even one
    public void RoundTo_takes_halves_to_the_even_multiple(float value, float nearest, float expected) =>
        Assert.Equal(expected, value.RoundTo(nearest));

    /// <summary>
    /// The result is (value - from) / (to - from), held within 0 and 1. From 10 to 0, the value 12
    /// gives -0.2 and so 0, and -1 gives 1.1 and so 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 12f, 0f)]
    [InlineData(10f, 0f, -1f, 1f)]
    [InlineData(10f, 0f, 5f, 0.5f)]
    [InlineData(0f, 10f, 12f, 1f)]
    [InlineData(3f, 3f, 3f, 0f)] // equal ends: no division by zero
    public void InverseLerp_clamps_for_either_order(float from, float to, float value, float expected) =>
        Assert.Equal(expected, from.InverseLerp(to, value));

    /// <summary>
    /// From 350 to 10 the short way is +20, so half of it ends at 360; the result is not wrapped
    /// back to 0. From 10 to 350 it is -20, which ends at 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(10f, 50f, 0.5f, 30f)]
    public void Clerp_goes_the_shorter_way(float start, float end, float value, float expected) =>
        Assert.Equal(expected, start.Clerp(end, value), 4);

    /// <summary>
    /// A zero seconds part is dropped once there are minutes, and each unit takes its own singular:
    /// 125 is 2 * 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(0, "0 seconds")]
    [InlineData(1, "1 second")]
    [InlineData(59, "59 seconds")]
    [InlineData(60, "1 minute")]
    [InlineData(61, "1 minute 1 second")]
    [InlineData(125, "2 minutes 5 seconds")]
    public void ConvertSeconds_reads_as_words(int seconds, string expected) => Assert.Equal(expected, seconds.ConvertSeconds());

    /// <summary>
    /// The parentheses matter: without them the minus would apply to the result of the call, not to
    /// the 1.
    /// </summary>
    [Fact]
    public void ConvertSeconds_of_a_negative_time_is_an_argument_error() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => (-1).ConvertSeconds());

    /// <summary>
    /// Both ends belong to the range, so 1 to 5 has five values and 7 becomes 2, 0 becomes 5. In
    /// the last row the size is int.MaxValue + 1, which does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 1, 2)]
    [InlineData(0, 5, 1, 5)]
    [InlineData(-9, 5, 1, 1)]
    [InlineData(3, 3, 3, 3)]
    [InlineData(-1, int.MaxValue, 0, int.MaxValue)] // no overflow in the range
    public void CapRange_int_wraps_into_min_to_max(int value, int max, int min, int expected) =>
        Assert.Equal(expected, value.CapRange(max, min));

    /// <summary>
    /// Positive multiples of max stay at max (10 gives 5), while a negative multiple gives 0. For
    /// the big value, 360 * 2777777 = 999999720, which leaves 280.
    /// </summary>
    [Theory]
    [InlineData(-7f, 5f, 3f)]
    [InlineData(10f, 5f, 5f)]
    [InlineData(7f, 5f, 2f)]
    [InlineData(5f, 5f, 5f)]
    [InlineData(-5f, 5f, 0f)]
    [InlineData(1e9f, 360f, 280f)] // big values wrap at once
    public void CapRange_float_wraps_into_zero_to_max(float value, float max, float expected) =>
        Assert.Equal(expected, value.CapRange(max), 3);

    [Fact]
    public void Range_arguments_that_cannot_work_are_argument_errors()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => 3f.CapRange(0f));
        // The whole message is compared, so the exception must carry no parameter name, which .NET
        // would append to the text. The arguments are max 1 and min 5.
        Assert.Equal("max must be greater than or equal to min", Assert.Throws<ArgumentException>(() => 3.CapRange(1, 5)).Message);
        Assert.Throws<ArgumentException>(() => "abc".CountInstancesOf(""));
        Assert.Throws<ArgumentException>(() => new StringBuilder("abc").CountInstancesOf(""));
        Assert.StartsWith("must be at least 0", Assert.Throws<ArgumentOutOfRangeException>(() => 2.ToThePowerOf(-1)).Message);
    }

    /// <summary>
    /// The search goes on after the end of a match: "aa" is found in "aaaa" at 0 and 2, where
    /// overlapping matches would count 3.
    /// </summary>
    [Theory]
    [InlineData("abcabc", "abc", 2)]
    [InlineData("aaaa", "aa", 2)]
    [InlineData("abc", "x", 0)]
    public void CountInstancesOf_counts_non_overlapping_occurrences(string source, string pattern, int expected)
    {
        Assert.Equal(expected, source.CountInstancesOf(pattern));
        Assert.Equal(expected, new StringBuilder(source).CountInstancesOf(pattern));
    }

    /// <summary>
    /// endIndex is inclusive, so 1 to 1 of "abc" is "b" and the last valid index is 2. With 3 and 5
    /// both ends are bad, and the start is the one reported.
    /// </summary>
    [Theory]
    [InlineData(1, 1, null, "b")]
    [InlineData(2, 5, "endIndex is outside the range of the string!", null)]
    [InlineData(3, 5, "startIndex is outside the range of the string!", null)]
    [InlineData(-1, 1, "startIndex must not be less than 0", null)]
    [InlineData(2, 1, "endIndex must not be less than startIndex", null)]
    public void Snip_takes_both_ends_or_names_the_bad_index(int start, int end, string? error, string? expected)
    {
        // Wrapped in delegates so that both versions meet the same expectations and a throw
        // happens inside the assertion.
        foreach (var snip in new Func<string>[] { () => "abc".Snip(start, end), () => new StringBuilder("abc").Snip(start, end) })
        {
            if (error == null) Assert.Equal(expected, snip());
            else Assert.Equal(error, Assert.ThrowsAny<ArgumentException>(snip).Message);
        }
    }

    [Fact]
    public void Vector_tests_are_exact_at_the_edges()
    {
        using var host = GameTest.NewHost();
        Assert.False(new Vector3(0f, float.PositiveInfinity, 1f).IsNaN());
        Assert.True(new Vector3(1f, float.NaN, 1f).IsNaN());
        // Straight down is reported as 270 and not as -90.
        Assert.Equal(270f, new Vector3(0f, -1f, 0f).GetAngleFromVectorFloat(), 3);
        var obj = new SceneObject("o") { Layer = 31 };
        // Bit 31 is the sign bit, so this mask is negative; a test for "greater than zero" would
        // miss the layer.
        Assert.True(obj.IsInLayerMask(1 << 31));
        Assert.False(obj.IsInLayerMask(~(1 << 31)));
        var yaw44 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 44f * MathEx.Deg2Rad);
        var snapped = yaw44.RoundTo(45f);
        // Measures the angle between the rotations instead of comparing components, because a
        // quaternion and its negation are the same rotation.
        Assert.True(MathEx.Angle(snapped, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 45f * MathEx.Deg2Rad)) < 0.01f);
        var grey = global::HSV.FromColor(new Color(0.5f, 0.5f, 0.5f));
        // With equal channels the spread is zero, so hue and saturation must come out as 0 and not
        // as NaN.
        Assert.Equal(0f, grey.Hue);
        Assert.Equal(0f, grey.Saturation);
    }

    [Fact]
    public void FindClosed_keeps_the_first_of_equals_and_honours_the_filters()
    {
        using var host = GameTest.NewHost();
        Marker Make(float x)
        {
            var m = new SceneObject("m" + x).AddComponent<Marker>();
            m.Transform.Position = new Vector3(x, 0f, 0f);
            return m;
        }
        // left and right are both 2 away from the origin, so the order in the array decides the
        // tie.
        var left = Make(-2f);
        var right = Make(2f);
        var far = Make(10f);
        var all = new[] { left, right, far };
        Assert.Same(left, all.FindClosed(Vector3.Zero));
        Assert.Same(right, all.FindClosed(m => m == left, Vector3.Zero));
        Assert.Same(right, all.FindClosed(new List<Marker> { left }, Vector3.Zero));
        // The nearest marker is 2 away, beyond the limit of 1.5.
        Assert.Null(all.FindClosed(1.5f, Vector3.Zero));
        Assert.Same(left, all.FindClosed(2f, Vector3.Zero)); // equal to the limit still counts
        Assert.Null(Array.Empty<Marker>().FindClosed(Vector3.Zero));
        Assert.Same(left.Transform, all.FindClosestPoint(Vector3.Zero));
        // An empty array is an error here, whereas FindClosed returns null for it.
        Assert.Equal("array argument empty (Parameter 'array')",
            Assert.Throws<ArgumentNullException>(() => Array.Empty<Marker>().FindClosestPoint(Vector3.Zero)).Message);

        // Lists, arrays and spans read the same, and a list with a skip list is searched without allocating.
        var list = new List<Marker> { far, right, left };
        var skip = new List<Marker> { right };
        // Seen from x = 1 the distances are right 1, left 3 and far 9; with right skipped, left
        // wins.
        Assert.Same(left, list.FindClosed(skip, new Vector3(1f, 0f, 0f)));
        Assert.Same(right, new ReadOnlySpan<Marker>(all).FindClosed(new Vector3(1f, 0f, 0f)));
        Assert.Same(far, new ReadOnlySpan<Marker>(all).FindClosed(new Vector3(1f, 0f, 0f), skip: new List<Marker> { left, right }));
        Assert.Equal(0, Allocations.LeastOf(() => { for (var i = 0; i < 100; i++) list.FindClosed(skip, Vector3.Zero); }));
    }

    [Fact]
    public void Collections_pick_step_and_shuffle_with_the_game_random()
    {
        using var host = GameTest.NewHost();
        var list = new List<string> { "a", "b", "c" };
        Assert.Equal("a", list.Next("c"));
        // An unknown item steps to the first element.
        Assert.Equal("a", list.Next("zz"));
        Assert.Equal("c", list.Previous("a"));
        Assert.Equal("b", list.Previous("c"));
        Assert.Null(new List<string>().RandomElement());
        Assert.Equal("only", new List<string> { "only" }.RandomElement());

        GameRandom.Seed(5);
        var single = new[] { 42 };
        single.Shuffle();
        // The next draw after the shuffle must equal the first draw after the same seed, so a
        // shuffle that used up a number would show here.
        var afterShuffle = GameRandom.Range(0, 1000);
        GameRandom.Seed(5);
        Assert.Equal(afterShuffle, GameRandom.Range(0, 1000)); // one element draws nothing
        Assert.Equal(new[] { 42 }, single);

        var many = Enumerable.Range(0, 20).ToArray();
        many.Shuffle();
        // Sorting the result shows that the shuffle lost and duplicated nothing.
        Assert.Equal(Enumerable.Range(0, 20), many.Order());
    }
}
