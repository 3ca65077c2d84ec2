/*
 * Exercises the small views that turn a number into something visible: percentage and number
 * texts, image fills, a range text and a dial arrow. A test builds the scene object by hand, wires
 * the view's fields, calls SetValue or SetValues and reads the result off the text, image or
 * transform. The tweened fill alone needs the host stepped, because it reaches its value over
 * several frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Misc.VariableViews.Float.DifferentTypes;
using Misc.VariableViews.Range;
using EUI = Engine.UI.UI;

namespace Game.Tests.Meta;

[Collection("Game")]
public sealed class ValueViewTests : MetaFixture
{
    /// <summary>
    /// FillingImage must be set before Prepare is called. The image is handed out because the tests
    /// check what is drawn on it and not only the view's value.
    /// </summary>
    private static T View<T>(out Image image) where T : ImageFillView, new()
    {
        image = EUI.CreateImage("Fill", null!, Color.White);
        var view = image.SceneObject.AddComponent<T>();
        view.FillingImage = image;
        view.Prepare();
        return view;
    }

    /// <summary>
    /// Any started percent counts as a whole one: 1/3 is 33.3 and shows 34. The 0.3 and 0.6 rows
    /// guard the rounding: 0.3f is really about 0.3000000119, so a plain ceiling of it times 100
    /// would give 31.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.001f, "1%")]
    [InlineData(0.3f, "30%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.6f, "60%")]
    [InlineData(1f / 3f, "34%")]
    [InlineData(0.999f, "100%")]
    [InlineData(1f, "100%")]
    public void The_percentage_rounds_up_from_the_value_as_written(float value, string shown)
    {
        var text = EUI.CreateText("Pct", null!, "", 40f, Color.White);
        var view = text.SceneObject.AddComponent<PercentageView>();
        view._textComponent = text;
        view.SetValue(value);
        Assert.Equal(shown, text.Content);
    }

    /// <summary>
    /// Out-of-range values are cut to 0..1, inversion shows 1 - 0.25 = 0.75, and NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f, 1f)]
    [InlineData(false, -1f, 0f)]
    [InlineData(true, 0.25f, 0.75f)]
    [InlineData(false, float.NaN, 0f)]
    public void A_fill_shows_the_value_clamped_and_optionally_inverted(bool inverted, float value, float fill)
    {
        var view = View<ImageFillView>(out var image);
        view._invertDirection = inverted;
        var fired = new List<float>();
        view.Events._onValueChanged.AddListener(fired.Add);
        view.SetValue(value);
        Assert.Equal(fill, image.FillAmount, 4);
        // Listeners hear the fill as shown, after clamping and inversion, and once per call.
        Assert.Equal(new[] { fill }, fired);
        Assert.Equal(ImageType.Filled, image.Type);
    }

    [Fact]
    public void A_tweened_fill_keeps_only_the_latest_slide_and_honours_the_direction()
    {
        var view = View<TweenImageFillView>(out var image);
        view._invertDirection = true;
        var done = new List<string>();
        view.SetValue(0.9f, () => done.Add("first"));
        // One frame lets the first slide begin, so the second call has to replace a slide that is
        // under way.
        Host.Step(1);
        view.SetValue(0.2f, () => done.Add("second"));
        Host.StepSeconds(0.5f);
        // The inverted target is 1 - 0.2 = 0.8. The replaced slide's callback is dropped, not run
        // early.
        Assert.Equal(0.8f, image.FillAmount, 3);
        Assert.Equal(new[] { "second" }, done);
        Assert.False(view.IsSliding);
    }

    /// <summary>
    /// The current value is not cut to the limit, so 11 of 10 is shown as it is and still counts as
    /// reached.
    /// </summary>
    [Theory]
    [InlineData(3, 10, "3/10", false)]
    [InlineData(10, 10, "10/10", true)]
    [InlineData(11, 10, "11/10", true)]
    public void A_range_text_shows_current_over_limit_and_tells_when_the_limit_is_reached(int current, int limit, string shown, bool reached)
    {
        var text = EUI.CreateText("Range", null!, "", 40f, Color.White);
        var view = text.SceneObject.AddComponent<RangeTextView>();
        view._textComponent = text;
        var heard = new List<string>();
        view._events._onValueChanged.AddListener(() => heard.Add("changed"));
        view._events._onLimitReached.AddListener(() => heard.Add("limit"));
        view.SetValues(current, limit);
        Assert.Equal(shown, text.Content);
        // The order matters to listeners: the change is reported first, then the limit.
        Assert.Equal(reached ? new[] { "changed", "limit" } : new[] { "changed" }, heard);
    }

    /// <summary>
    /// The arrow starts at 10 degrees and swings 90 either way: 0 gives 10 + 90 = 100, 0.5 stays at
    /// 10, and 1 gives 10 - 90 = -80.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(0.5f, 10f)]
    [InlineData(1f, -80f)]
    public void The_arrow_turns_the_maximum_angle_either_way_from_where_it_started(float value, float z)
    {
        var arrow = new SceneObject("Arrow");
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 10f);
        var holder = new SceneObject("Dial");
        // The holder stays inactive until _arrow is assigned, so code run on activation already
        // finds the arrow, at its starting angle.
        holder.SetActive(false);
        var view = holder.AddComponent<SemicircleWithArrowView>();
        view._arrow = arrow.Transform;
        holder.SetActive(true);
        view.SetValue(value);
        // Angles are compared on the circle, since -80 may be read back as 280. The % operator
        // keeps the sign, hence the added 360, and a tiny negative difference ends up just under
        // 360, which the check below also accepts.
        var off = ((arrow.Transform.LocalEulerAngles.Z - z) % 360f + 360f) % 360f;
        Assert.True(off < 0.01f || off > 359.99f, $"z {arrow.Transform.LocalEulerAngles.Z}, expected {z}");
    }

    [Fact]
    public void A_number_view_writes_the_same_in_every_language()
    {
        var old = System.Globalization.CultureInfo.CurrentCulture;
        // German writes the decimal separator as a comma, so a view using the current culture
        // would show "0,5".
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var text = EUI.CreateText("Num", null!, "", 40f, Color.White);
            var view = text.SceneObject.AddComponent<FloatTextView>();
            view._textComponent = text;
            view.SetValue(0.5f);
            Assert.Equal("0.5", text.Content);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = old; }
    }
}
