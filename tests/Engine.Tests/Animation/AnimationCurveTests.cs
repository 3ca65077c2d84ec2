/*
 * Checks curve evaluation at chosen times, and the order of keys. Each row of Cases pairs a curve
 * name with a time and an expected value; Make builds that curve afresh for Evaluates, which
 * compares to 4 decimals. A new name in Cases needs an arm in Make, since an unknown one throws.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// Times outside the keys hold the end value: the line over 0..2 gives 0 at -1 and 4 at 3.
    /// flat-tangents at 0.25 follows 3s^2 - 2s^3 = 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    public static TheoryData<string, float, float> Cases => new()
    {
        { "linear", -1f, 0f },
        { "linear", 1f, 2f },
        { "linear", 3f, 4f },
        { "flat-tangents", 0.5f, 0.5f },
        { "flat-tangents", 0.25f, 0.15625f },
        { "hermite", 0.5f, 0.75f },
        { "steps", 0.99f, 1f },
        { "steps", 1f, 5f },
        { "single", 7f, 3f },
        { "empty", 1f, 0f },
        { "polyline", 1.5f, 1f },
        { "unsorted", 1f, 10f },
    };

    private static AnimationCurve Make(string name) => name switch
    {
        "linear" => AnimationCurve.Linear(0f, 0f, 2f, 4f),
        "flat-tangents" => new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f)),
        // Slope 2 leaving 0 and 0 arriving at 1: h00*0 + h10*2 + h01*1 at s = 0.5 → 0.25 + 0.5.
        "hermite" => new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f)),
        "steps" => AnimationCurve.Steps((0f, 1f), (1f, 5f)),
        "single" => new AnimationCurve(new Keyframe(0.5f, 3f)),
        "empty" => new AnimationCurve(),
        "polyline" => AnimationCurve.Polyline((0f, 0f), (1f, 2f), (2f, 0f)),
        "unsorted" => new AnimationCurve(new Keyframe(2f, 20f, 10f, 10f), new Keyframe(0f, 0f, 10f, 10f)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluates(string curve, float time, float expected) =>
        Assert.Equal(expected, Make(curve).Evaluate(time), 4);

    [Fact]
    public void KeysAreInTimeOrderWithFirstAndLast()
    {
        var c = new AnimationCurve(new Keyframe(2f, 1f), new Keyframe(0f, 5f));
        Assert.Equal(1, c.AddKey(1f, 3f));
        // A second key at a time already taken is refused with -1, so the length below stays 3.
        Assert.Equal(-1, c.AddKey(1f, 9f));
        Assert.Equal(new[] { 0f, 1f, 2f }, c.Keys.Select(k => k.Time));
        Assert.Equal(5f, c.First.Value);
        Assert.Equal(1f, c.Last.Value);
        Assert.Equal(3, c.Length);
        Assert.Throws<InvalidOperationException>(() => new AnimationCurve().First);
    }
}
