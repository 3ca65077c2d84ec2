/*
 * Exercises the toolkit's extension methods for UI rectangles, pointer tests, animators, input
 * fields, sliders, scroll views and ballistic velocity. Each test creates its own host through
 * GameTest.NewHost and disposes it at the end, so scene objects must be built after that call.
 * Tests that need input keep the HeadlessBackend they passed in, queue pointer or key events on
 * it, and then step the host so the engine processes them before the asserts. The expected values
 * are worked out by hand from the layout or the physics, not read back from the helpers.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Backends;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Toolkit.Extensions.EngineTypes;
using Toolkit.Extensions.UI;
using UIBuild = Engine.UI.UI;

namespace Game.Tests.Foundation;

[Collection("Game")]
public class UIExtensionTests
{
    // A 200 x 100 root centred on its pivot (edges -100..100, -50..50) with a child stretched over it.
    [Theory]
    [InlineData("MarginLeft", 10f, -90f, -50f, 100f, 50f)]
    [InlineData("MarginRight", 10f, -100f, -50f, 90f, 50f)]
    [InlineData("MarginTop", 10f, -100f, -50f, 100f, 40f)]
    [InlineData("MarginBottom", 10f, -100f, -40f, 100f, 50f)]
    [InlineData("AnchoredX", 5f, -95f, -50f, 105f, 50f)]
    [InlineData("AnchoredY", -5f, -100f, -55f, 100f, 45f)]
    [InlineData("AnchorMinX", 0.5f, 0f, -50f, 100f, 50f)]
    [InlineData("AnchorMinY", 0.5f, -100f, 0f, 100f, 50f)]
    [InlineData("AnchorMaxX", 0.5f, -100f, -50f, 0f, 50f)]
    [InlineData("AnchorMaxY", 0.5f, -100f, -50f, 100f, 0f)]
    public void Rect_setters_move_one_edge_or_axis(string op, float value, float left, float bottom, float right, float top)
    {
        using var host = GameTest.NewHost();
        var root = UIBuild.CreateElement("Root");
        root.SizeDelta = new Vector2(200f, 100f);
        var rt = UIBuild.CreateElement("Child", root);
        rt.Stretch();
        // A stretched child starts with zero offsets, so each case shows one setter's effect
        // alone. A margin of 10 moves one edge inward (left -100 to -90, top 50 to 40), an
        // anchored position of 5 shifts both edges (-95 and 105), and an anchor of 0.5 brings its
        // edge to the root's centre line at 0.
        switch (op)
        {
            case "MarginLeft": rt.SetMarginLeft(value); break;
            case "MarginRight": rt.SetMarginRight(value); break;
            case "MarginTop": rt.SetMarginTop(value); break;
            case "MarginBottom": rt.SetMarginBottom(value); break;
            case "AnchoredX": rt.SetAnchoredPositionX(value); break;
            case "AnchoredY": rt.SetAnchoredPositionY(value); break;
            case "AnchorMinX": rt.SetAnchorMinX(value); break;
            case "AnchorMinY": rt.SetAnchorMinY(value); break;
            case "AnchorMaxX": rt.SetAnchorMaxX(value); break;
            case "AnchorMaxY": rt.SetAnchorMaxY(value); break;
        }
        // Rect is measured from the child's own pivot, so LocalPosition is added to get edges in
        // the root's space. X and Y hold the lower left corner, Z the width and W the height.
        // Checking all four edges also proves that the untouched ones stayed put.
        var r = rt.Rect;
        var p = rt.LocalPosition;
        Assert.Equal(left, p.X + r.X, 3);
        Assert.Equal(bottom, p.Y + r.Y, 3);
        Assert.Equal(right, p.X + r.X + r.Z, 3);
        Assert.Equal(top, p.Y + r.Y + r.W, 3);
    }

    [Fact]
    public void Pivot_setters_change_one_axis_and_margins_read_back_as_offsets()
    {
        using var host = GameTest.NewHost();
        var rt = UIBuild.CreateElement("Box");
        // The other axis must keep its value: Y is still the default 0.5 after X is set, and X is
        // still 0 after Y is set.
        rt.SetPivotX(0f);
        Assert.Equal(new Vector2(0f, 0.5f), rt.Pivot);
        rt.SetPivotY(1f);
        Assert.Equal(new Vector2(0f, 1f), rt.Pivot);

        var root = UIBuild.CreateElement("Root");
        root.SizeDelta = new Vector2(200f, 100f);
        var child = UIBuild.CreateElement("Child", root);
        child.Stretch();
        child.SetMarginLeft(1f);
        child.SetMarginRight(2f);
        child.SetMarginTop(3f);
        child.SetMarginBottom(4f);
        // OffsetMin holds left and bottom as given, while OffsetMax holds right and top negated,
        // because an inward margin there points towards negative coordinates. Four different
        // numbers make a swapped edge visible.
        Assert.Equal(new Vector2(1f, 4f), child.OffsetMin);
        Assert.Equal(new Vector2(-2f, -3f), child.OffsetMax);
    }

    [Fact]
    public void IsMouseOverUI_is_true_only_with_the_pointer_inside_the_element()
    {
        var backend = new HeadlessBackend();
        using var host = GameTest.NewHost(backend);
        var canvas = UIBuild.CreateCanvas();
        var panel = UIBuild.CreateImage("Panel", canvas.Transform, Color.White);
        panel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(400f, 200f), new Vector2(0f, 100f));
        // The step lets the canvas lay the panel out before its screen box is read.
        host.Step();

        var box = panel.RectTransform.GetGlobalPosition();
        Assert.Equal(panel.RectTransform.ScreenRect, box);
        // An empty box would make the midpoint and edge positions below meaningless, so its size
        // is checked first.
        Assert.True(box.Z > 0f && box.W > 0f);

        backend.PointerMove(new Vector2(box.X + box.Z / 2f, box.Y + box.W / 2f));
        host.Step();
        Assert.True(Input.PointerOverUI); // the canvas agrees the panel blocks here
        Assert.True(panel.RectTransform.IsMouseOverUI());

        backend.PointerMove(panel.RectTransform.ScreenPosition); // the pivot, on the bottom edge
        host.Step();
        Assert.True(panel.RectTransform.IsMouseOverUI());

        // One unit left of the box at mid height: just outside on X while still inside on Y, so
        // only the horizontal bound can reject it.
        backend.PointerMove(new Vector2(box.X - 1f, box.Y + box.W / 2f));
        host.Step();
        Assert.False(Input.PointerOverUI);
        Assert.False(panel.RectTransform.IsMouseOverUI());

        backend.PointerMove(new Vector2(10f, 10f));
        host.Step();
        var logged = new List<string>();
        // IsMouseOverUI also writes an Info line with the box and the pointer position. The
        // handler is attached for this one call, so the list holds exactly one line, and the
        // finally block detaches it even when the assert fails, since Log.Written outlives the
        // test.
        void Capture(LogLevel level, string message) { if (level == LogLevel.Info) logged.Add(message); }
        Log.Written += Capture;
        try { Assert.False(panel.RectTransform.IsMouseOverUI()); }
        finally { Log.Written -= Capture; }
        Assert.Equal(new[] { string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} | {1}", box, new Vector2(10f, 10f)) }, logged);
    }

    /// <summary>
    /// Needs a live host, because it creates a scene object. Idle is added first and is the state
    /// the animator enters on the first step, which gives the tests a known start before they
    /// switch to Attack. Both clips loop, so a state does not run out.
    /// </summary>
    private static Animator NewAnimator()
    {
        var controller = new AnimatorController("Trap");
        controller.AddState("Idle", new AnimationClip("Clip") { Length = 2f, Loop = true });
        controller.AddState("Attack", new AnimationClip("Clip") { Length = 2f, Loop = true });
        var animator = new SceneObject("Trap").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// The time argument is a fraction of the clip, not seconds: 0.5 reads back as NormalizedTime
    /// 0.5 on a clip of length 2. With a disabled animator or an inactive object the calls leave no
    /// current state, and on a null animator they return without throwing, so callers need no null
    /// check.
    /// </summary>
    [Fact]
    public void PlayAnimator_plays_from_the_time_given_and_only_on_a_live_enabled_animator()
    {
        using var host = GameTest.NewHost();
        var animator = NewAnimator();
        host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.PlayAnimator("Attack", 0, 0.5f);
        Assert.Equal("Attack", animator.CurrentStateName);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 3);

        animator.Enabled = false;
        animator.PlayAnimator("Idle", 0, 0f);
        animator.PlayOrResumeAnimator("Idle");
        Assert.Null(animator.CurrentStateName); // a disabled animator drops its state and plays nothing

        animator.Enabled = true;
        animator.SceneObject.SetActive(false);
        animator.PlayAnimator("Attack", 0, 0f);
        Assert.Null(animator.CurrentStateName);

        ((Animator?)null).PlayAnimator("Idle", 0, 0f);
        ((Animator?)null).PlayOrResumeAnimator("Idle");
    }

    /// <summary>
    /// No step runs between a call and its assert, so playback time cannot drift: 0.25 surviving
    /// the second call means Attack was left alone rather than restarted. Asking for Idle, which is
    /// not playing, switches state and starts at 0.
    /// </summary>
    [Fact]
    public void PlayOrResumeAnimator_keeps_a_playing_state_where_it_is_and_starts_another_from_the_beginning()
    {
        using var host = GameTest.NewHost();
        var animator = NewAnimator();
        host.Step();
        animator.PlayAnimator("Attack", 0, 0.25f);

        animator.PlayOrResumeAnimator("Attack");
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 3);

        animator.PlayOrResumeAnimator("Idle");
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 3);
    }

    /// <summary>
    /// Follows one field through three edits: submitted with Return, cancelled with Escape, and
    /// submitted by a press elsewhere. The submitted list grows on the first and third only.
    /// </summary>
    [Fact]
    public void OnActuallySubmitted_reports_a_submitted_edit_but_not_a_cancelled_one()
    {
        var backend = new HeadlessBackend();
        using var host = GameTest.NewHost(backend);
        var canvas = UIBuild.CreateCanvas();
        var field = UIBuild.CreateInputField("Name", canvas.Transform, new Vector2(600f, 120f), Color.White);
        var submitted = new List<string>();
        field.OnActuallySubmitted(submitted.Add);
        host.Step();

        backend.Tap(field.RectTransformOf().ScreenPosition);
        host.Step(2);
        Assert.True(field.IsFocused);
        Assert.True(Input.KeyboardCaptured);
        backend.Type("Bob\n");
        host.Step();
        // The newline typed above must not remain as a character. If it did, this Backspace would
        // remove just the newline and the next b would give "Bobb" instead of "Bob".
        backend.PressKey(Key.Backspace);
        host.Step();
        backend.Type("b");
        backend.PressKey(Key.Return);
        host.Step(2);
        Assert.Equal(new[] { "Bob" }, submitted);
        Assert.False(field.IsFocused);
        Assert.False(Input.KeyboardCaptured);

        field.ActivateInputField();
        backend.Type("xyz");
        host.Step();
        // Reactivating keeps the old text and typing appends to it. The visible text component
        // shows the unfinished edit, which Escape then discards.
        Assert.Equal("Bobxyz", field.TextComponent!.Content);
        backend.PressKey(Key.Escape);
        host.Step(2);
        Assert.True(field.WasCanceled);
        Assert.Equal("Bob", field.Text); // a cancelled edit puts the text back
        Assert.Equal(new[] { "Bob" }, submitted);

        field.ActivateInputField();
        backend.Tap(new Vector2(5f, 5f)); // a press elsewhere submits
        host.Step(2);
        // The text did not change in this edit, yet it is reported again: the callback follows
        // submission, not a change of value.
        Assert.Equal(new[] { "Bob", "Bob" }, submitted);
    }

    [Fact]
    public void Scroll_and_alpha_helpers_set_their_one_value()
    {
        using var host = GameTest.NewHost();
        var canvas = UIBuild.CreateCanvas();
        var slider = UIBuild.CreateSlider("Bar", canvas.Transform, new Vector2(300f, 30f), Color.White, Color.White, Color.White);
        slider.MinValue = 10f;
        slider.MaxValue = 20f;
        slider.ScrollToEnd();
        // The range is 10 to 20 so that start and end differ from 0 and 1; a helper that wrote a
        // normalized value would fail here.
        Assert.Equal(20f, slider.Value);
        slider.ScrollToStart();
        Assert.Equal(10f, slider.Value);

        var image = UIBuild.CreateImage("Img", canvas.Transform, new Color(0.2f, 0.4f, 0.6f, 1f));
        image.SetAlpha(0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color);

        var viewport = UIBuild.CreateImage("View", canvas.Transform, Color.White).RectTransform;
        viewport.SizeDelta = new Vector2(200f, 200f);
        var content = UIBuild.CreateElement("Content", viewport);
        // The content is 1000 high in a view of 200, which leaves 800 to scroll. Content that
        // fitted the view would leave no distance between top and bottom.
        content.Place(new Vector2(0.5f, 1f), new Vector2(200f, 1000f), Vector2.Zero);
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        host.Step();
        scroll.ScrollToBottom();
        // The vertical position is normalized with 0 at the bottom and 1 at the top.
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        scroll.ScrollToTop();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(9.81f, 0f, 45f)]
    [InlineData(9.81f, 3f, 60f)]
    [InlineData(9.81f, -4f, 30f)]
    [InlineData(20f, 2f, 45f)]
    public void CalculateVelocity_lands_on_the_target_under_the_physics_gravity(float g, float dy, float angle)
    {
        using var host = GameTest.NewHost();
        // CalculateVelocity takes no gravity argument and depends on this engine-wide value, so it
        // must be set before the call.
        Engine.Physics.Physics.Gravity = new Vector3(0f, -g, 0f);
        var from = new Vector3(1f, 2f, 3f);
        var to = from + new Vector3(6f, dy, 8f);
        var v = from.CalculateVelocity(to, angle);
        Assert.False(v.IsNaN());

        // The offset of 6 and 8 is 10 across. For g 9.81, no height difference and 45 degrees, the
        // speed is about 9.9 and its horizontal part about 7, giving a flight of about 1.43 s. The
        // landing point is then recomputed from the motion equation, independently of the helper.
        var horizontal = new Vector2(v.X, v.Z).Length();
        Assert.Equal(angle, MathF.Atan2(v.Y, horizontal) * MathEx.Rad2Deg, 2);
        var t = 10f / horizontal; // flight time to cover the 10 m across
        var landing = from + v * t + new Vector3(0f, -g, 0f) * (0.5f * t * t);
        Assert.Equal(to.X, landing.X, 3);
        Assert.Equal(to.Y, landing.Y, 3);
        Assert.Equal(to.Z, landing.Z, 3);
    }

    /// <summary>
    /// At 45 degrees the launch line rises 10 over a distance of 10. A target on that line (10, 10)
    /// or above it (10, 20) cannot be reached under gravity at any finite speed, nor can one
    /// straight overhead. A target equal to the start is a separate case and gives zero velocity,
    /// not NaN.
    /// </summary>
    [Fact]
    public void CalculateVelocity_is_not_a_number_for_a_target_above_the_launch_line()
    {
        using var host = GameTest.NewHost();
        Assert.True(Vector3.Zero.CalculateVelocity(new Vector3(10f, 10f, 0f), 45f).IsNaN());
        Assert.True(Vector3.Zero.CalculateVelocity(new Vector3(10f, 20f, 0f), 45f).IsNaN());
        Assert.True(Vector3.Zero.CalculateVelocity(new Vector3(0f, 5f, 0f), 45f).IsNaN());
        Assert.Equal(Vector3.Zero, Vector3.One.CalculateVelocity(Vector3.One, 45f));
    }
}

internal static class InputFieldTestExtensions
{
    /// <summary>
    /// The cast throws InvalidCastException when the component's transform is not a RectTransform,
    /// so use it on UI elements only.
    /// </summary>
    public static RectTransform RectTransformOf(this Component c) => (RectTransform)c.Transform;
}
