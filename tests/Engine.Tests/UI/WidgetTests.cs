/*
 * Checks the basic widgets and the draw list they produce. Input tests send pointer events through
 * the fixture's backend and read widget state after a step; drawing tests step the host and
 * inspect the frame's Overlay, whose entries come in draw order. The sprite test needs no host and
 * reads texture pixels directly. The last class repeats the UI system's input and draw calls by
 * hand to show that an unchanging canvas allocates nothing. Widget sizes are reference units: at
 * the fixture's default 540x960 window two units make one pixel, at 1080x1920 one does.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Ui = Engine.UI.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Shares a collection with the other engine tests so that they run one after another: hosts, the
/// text measurer and the sprite registry are static state.
/// </summary>
[Collection("Engine")]
public class WidgetTests
{
    /// <summary>
    /// Middle of the default 540x960 window, where an element with a zero anchored position stands.
    /// </summary>
    private static readonly Vector2 Centre = new(270f, 480f);

    [Fact]
    public void Toggle_set_without_notifying_stays_quiet_and_a_group_keeps_one_on()
    {
        using var f = new UiFixture();
        var changes = new List<(string, bool)>();
        var group = f.Root.SceneObject.AddComponent<ToggleGroup>();
        var a = Ui.CreateToggle("A", f.Root, 80f, Color.White, Color.Green);
        var b = Ui.CreateToggle("B", f.Root, 80f, Color.White, Color.Green);
        ((RectTransform)b.Transform).AnchoredPosition = new Vector2(0f, 300f);
        a.OnValueChanged.AddListener(v => changes.Add(("A", v)));
        b.OnValueChanged.AddListener(v => changes.Add(("B", v)));
        a.Group = group; b.Group = group;
        // Sets the state and the graphic at once, before any step, but raises no event; otherwise
        // the list of changes would begin with A turning on.
        a.SetIsOnWithoutNotify(true);
        Assert.Empty(changes);
        Assert.True(a.Graphic!.SceneObject.ActiveSelf);
        f.Host.Step();
        // B stands 300 units up, which is 150 px at this window size, and up is minus in window
        // coordinates.
        f.Tap(Centre + new Vector2(0f, -150f)); // toggle B
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.False(a.Graphic.SceneObject.ActiveSelf);
        // Tapping the toggle that is on would turn it off and leave the group empty; the group
        // refuses, and no event is raised either.
        f.Tap(Centre + new Vector2(0f, -150f)); // the last one on stays on
        Assert.True(b.IsOn);
        // The group turns the old toggle off before the new one reports on, so listeners hear A
        // first.
        Assert.Equal(new[] { ("A", false), ("B", true) }, changes);
    }

    [Fact]
    public void Button_listeners_interactable_and_pressed_look()
    {
        using var f = new UiFixture();
        var clicks = 0;
        // A named function, because RemoveListener must be given a delegate equal to the one
        // added. Two lambdas with the same text would not be equal.
        void OnClick() => clicks++;
        var b = f.Button("B", Vector2.Zero, new Vector2(200f, 200f));
        b.OnClick.AddListener(OnClick);
        var img = b.GetComponent<Image>()!;
        f.Host.Step();
        f.Backend.PointerDown(Centre);
        f.Host.Step();
        // Checked while the pointer is still down, as the pressed tint lasts only until release.
        Assert.Equal(b.PressedTint, img.StateTint);
        f.Backend.PointerUp();
        f.Host.Step();
        b.Interactable = false;
        f.Tap(Centre);
        Assert.Equal(b.DisabledTint, img.StateTint);
        b.Interactable = true;
        b.OnClick.RemoveListener(OnClick);
        f.Tap(Centre);
        // Only the first press counts: the second tap met a disabled button, the third came after
        // the listener was removed.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Slider_follows_press_and_drag()
    {
        using var f = new UiFixture();
        // 800 units are 400 px here, so a press at x 170 gives (170 - 70) / 400 = 0.25 and a drag
        // to 370 gives 0.75.
        var s = Ui.CreateSlider("S", f.Root, new Vector2(800f, 40f), Color.Gray, Color.Green, Color.White);
        var values = new List<float>();
        s.OnValueChanged.AddListener(values.Add);
        f.Host.Step();
        // The track spans x 70..470 in the window.
        f.Backend.PointerDown(new Vector2(170f, 480f));
        f.Host.Step();
        Assert.Equal(0.25f, s.Value, 3);
        f.Backend.PointerMove(new Vector2(370f, 490f));
        f.Host.Step();
        // 130 px past the track's right end, so the value must clamp to 1.
        f.Backend.PointerMove(new Vector2(600f, 490f));
        f.Host.Step();
        f.Backend.PointerUp();
        f.Host.Step();
        Assert.Equal(1f, s.Value, 3);
        // The press raised the first event with 0.25, so the first drag step is the second entry.
        Assert.Equal(0.75f, values[1], 3);
        // The fill shows the value through its right anchor, so a full slider has it at 1.
        Assert.Equal(new Vector2(1f, 1f), s.FillRect!.AnchorMax);
    }

    /// <summary>
    /// Copies the triangles out of the overlay, leaving out rectangles and text, so callers can
    /// count them and walk them in lambdas, where a span could not be captured.
    /// </summary>
    private static List<OverlayDraw> Triangles(RenderFrame frame)
    {
        var list = new List<OverlayDraw>();
        foreach (var o in frame.Overlay.AsSpan()) if (o.Kind == OverlayKind.Triangle) list.Add(o);
        return list;
    }

    /// <summary>
    /// A full turn is cut into 64 triangles and a half turn into 32, so the expected count is
    /// amount times that number: 0.25 * 64 = 16 and 0.5 * 32 = 16.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 0f, 0)]
    [InlineData(FillMethod.Radial360, 0.25f, 16)]
    [InlineData(FillMethod.Radial360, 1f, 64)]
    [InlineData(FillMethod.Radial180, 0.5f, 16)]
    [InlineData(FillMethod.Radial180, 1f, 32)]
    public void Radial_fill_draws_a_fan_covering_the_amount(FillMethod method, float amount, int triangles)
    {
        using var f = new UiFixture(1080, 1920);
        var img = Ui.CreateImage("Fill", f.Root, Color.White);
        img.RectTransform.SizeDelta = new Vector2(200f, 200f);
        img.SetFilled(method, amount);
        f.Host.Step();
        var tris = Triangles(f.Host.Frame);
        Assert.Equal(triangles, tris.Count);
        // With no triangles the bounds below would keep their start values and mean nothing.
        if (triangles == 0) return;
        // Every triangle winds counter-clockwise on screen (negative cross product with Y down).
        Assert.All(tris, t => Assert.True((t.Point2.X - t.Position.X) * (t.Point3.Y - t.Position.Y) - (t.Point2.Y - t.Position.Y) * (t.Point3.X - t.Position.X) < 0f));
        // Clockwise from the origin: a quarter of a full turn from the bottom covers the bottom-left quarter;
        // half of a half turn from the left covers the top-left quarter (the half fill pivots on the bottom edge).
        var maxX = float.MinValue; var minY = float.MaxValue; var maxY = float.MinValue; var minX = float.MaxValue;
        foreach (var t in tris)
            foreach (var p in new[] { t.Position, t.Point2, t.Point3 })
            {
                maxX = MathF.Max(maxX, p.X); minX = MathF.Min(minX, p.X);
                maxY = MathF.Max(maxY, p.Y); minY = MathF.Min(minY, p.Y);
            }
        if (amount < 1f)
        {
            // The image covers x 440..640 and y 860..1060 around (540, 960). Both partial fills
            // must stay left of the centre line; the hundredth allows for rounding.
            Assert.True(maxX <= 540.01f, $"fill reaches x {maxX}");
            // The quarter turn must also stay below the centre, while the half fill, pivoting at y
            // 1060, may use the image's full height.
            if (method == FillMethod.Radial360) Assert.True(minY >= 959.99f, $"fill reaches y {minY}");
            else Assert.True(maxY <= 1060.01f && minY >= 859.99f);
        }
        else
        {
            Assert.Equal(440f, minX, 2);
            Assert.Equal(640f, maxX, 2);
        }
    }

    [Fact]
    public void Ring_sprite_radial_fill_is_cut_to_the_ring()
    {
        using var f = new UiFixture(1080, 1920);
        var img = Ui.CreateImage("Ring", f.Root, Color.White, SpriteFactory.Ring);
        img.RectTransform.SizeDelta = new Vector2(200f, 200f);
        img.SetFilled(FillMethod.Radial360, 0.5f);
        img.FillClockwise = false;
        f.Host.Step();
        // Half of the 64 steps gives 32 quads, each drawn as two triangles. Turning the other way
        // does not change the count.
        Assert.Equal(64, Triangles(f.Host.Frame).Count); // 32 quads of the ring
        foreach (var t in Triangles(f.Host.Frame))
            foreach (var p in new[] { t.Position, t.Point2, t.Point3 })
            {
                var r = Vector2.Distance(p, new Vector2(540f, 960f));
                // The outer radius is half of the 200 px size, and the inner bound is just under
                // 70 px. A plain fan would have corners at the centre, at distance 0, and fail.
                Assert.InRange(r, 69.9f, 100.01f);
            }
    }

    [Fact]
    public void Overlay_lists_canvases_and_elements_in_draw_order_with_group_alpha()
    {
        using var f = new UiFixture(1080, 1920);
        // Made and filled before the background but with sort order 5, so its bar must still come
        // last: canvas order wins over creation order.
        var top = Ui.CreateCanvas("Top", 5);
        Ui.CreateImage("TopBar", top.Transform, Color.Red);
        var bg = Ui.CreateImage("Background", f.Root, Color.Blue);
        bg.RectTransform.Stretch();
        var panel = Ui.CreateImage("Panel", f.Root, Color.White);
        panel.Radius = 20f;
        // The group sits on the panel itself, and its alpha must reach both the panel and the
        // title inside it.
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        Ui.CreateText("Title", panel.Transform, "Hello", 40f, Color.Black);
        var hidden = Ui.CreateImage("Hidden", f.Root, Color.Green);
        hidden.SceneObject.SetActive(false);
        f.Host.Step();
        // Copied to an array because LINQ cannot run over a span.
        var items = f.Host.Frame.Overlay.AsSpan().ToArray();
        // Background, panel (rounded because of its radius), title, top bar. The inactive image
        // leaves no entry.
        Assert.Equal(new[] { OverlayKind.Rect, OverlayKind.RoundedRect, OverlayKind.Text, OverlayKind.Rect }, items.Select(i => i.Kind));
        Assert.Equal(Color.Blue, items[0].Color);
        Assert.Equal(new Vector2(1080f, 1920f), items[0].Size);
        Assert.Equal(0.5f, items[1].Color.A);
        Assert.Equal(0.5f, items[2].Color.A);
        Assert.Equal("Hello", items[2].Text);
        Assert.Equal(40f, items[2].FontSize);
        Assert.Equal(Color.Red, items[3].Color);
    }

    [Fact]
    public void Text_wraps_at_words_and_keeps_its_layout_while_unchanged()
    {
        using var f = new UiFixture(1080, 1920);
        var t = Ui.CreateText("T", f.Root, "one two three four", 20f, Color.White, TextAlignment.UpperLeft);
        t.RectTransform.SizeDelta = new Vector2(100f, 200f); // 100 px fits 9 characters at 11 px each
        f.Host.Step();
        // "one two" takes 7 * 11 = 77 px. "three four" would need 110 px, so "four" gets a line of
        // its own.
        Assert.Equal(new[] { "one two", "three", "four" }, t.Lines);
        var first = f.Host.Frame.Overlay[0].Text;
        f.Host.Step();
        // Same instance, not just equal text: an unchanged label must not build its line strings
        // again each frame.
        Assert.Same(first, f.Host.Frame.Overlay[0].Text);
        // The box's top left corner is (540 - 50, 960 - 100); the first line is drawn 2 px below
        // its top.
        Assert.Equal(new Vector2(490f, 860f + 2f), f.Host.Frame.Overlay[0].Position);
    }

    [Fact]
    public void Backend_text_measure_survives_engine_resets_and_drives_alignment()
    {
        // Installed before the host is made, to show that the reset keeps it. Each character is as
        // wide as the font size, so "abcd" at size 10 is 40 px and must start at 590 - 40 = 550.
        // The measurer is static, so it is reset even when an assertion fails, or later tests
        // would measure with it.
        TextMeasure.Measurer = (text, size) => new Vector2(text.Length * size, size);
        try
        {
            using var f = new UiFixture(1080, 1920); // a new host resets the engine statics
            var t = Ui.CreateText("T", f.Root, "abcd", 10f, Color.White, TextAlignment.MiddleRight);
            t.RectTransform.SizeDelta = new Vector2(100f, 100f);
            f.Host.Step();
            // Right-aligned 40 px wide line in a box from x 490 to 590.
            Assert.Equal(550f, f.Host.Frame.Overlay[0].Position.X, 3);
        }
        finally { TextMeasure.Reset(); }
    }

    [Fact]
    public void World_canvas_draws_at_the_projected_position()
    {
        using var f = new UiFixture(1080, 1920);
        var camObj = new SceneObject("Camera");
        camObj.AddComponent<Camera>();
        camObj.Transform.Position = new Vector3(0f, 0f, -10f);
        var wc = Ui.CreateCanvas("Bar", 0, CanvasRenderMode.WorldSpace);
        wc.RectTransform.SizeDelta = new Vector2(100f, 10f);
        // At this scale the 100 x 10 canvas is 1 x 0.1 world units, ten units in front of the
        // camera.
        wc.Transform.LocalScale = new Vector3(0.01f);
        Ui.CreateImage("Fill", wc.Transform, Color.Green).RectTransform.Stretch();
        f.Host.Step();
        var item = f.Host.Frame.Overlay[0];
        Assert.Equal(540f, item.Position.X + item.Size.X / 2f, 1);
        Assert.Equal(960f, item.Position.Y + item.Size.Y / 2f, 1);
        // Wide bounds on purpose: the size must come from projection, without tying the test to
        // the camera's exact field of view.
        Assert.True(item.Size.X > 10f && item.Size.X < 1080f);
        camObj.Transform.Position = new Vector3(0f, 0f, 10f); // now it is behind the camera
        f.Host.Step();
        Assert.Equal(0, f.Host.Frame.Overlay.Count);
    }

    [Fact]
    public void Code_made_sprites_are_tintable_white_shapes_with_soft_edges()
    {
        var circle = SpriteFactory.Circle.Texture;
        Assert.Equal(Color.White, circle.GetPixel(64, 64));
        Assert.Equal(0f, circle.GetPixel(0, 0).A);
        // This pixel is 46 px from the middle both ways, about 65 px along the diagonal, right on
        // the circle's rim, so its alpha must lie between clear and solid.
        var edge = circle.GetPixel(18, 18).A;
        Assert.InRange(edge, 0.05f, 0.95f);
        Assert.Equal(0f, SpriteFactory.Ring.Texture.GetPixel(64, 64).A);
        Assert.True(SpriteFactory.Star.Texture.GetPixel(64, 4).A > 0.5f);   // top point
        Assert.Equal(0f, SpriteFactory.Star.Texture.GetPixel(8, 8).A);
        Assert.Equal(Color.White, SpriteFactory.Plain.Texture.GetPixel(0, 0));
        Assert.Same(SpriteFactory.Star, SpriteFactory.Get("star"));
        Assert.Null(SpriteFactory.Get("no such icon"));
        // The shape is a yes/no test on x and y counted from the middle. Counted from the corner,
        // pixel (0, 0) would pass the test and not be clear as checked below.
        var diamond = SpriteFactory.Draw("Diamond", (x, y) => MathF.Abs(x) + MathF.Abs(y) <= 1f, 32);
        SpriteFactory.Register("Gem", diamond);
        Assert.Same(diamond, SpriteFactory.Get("Gem"));
        Assert.Equal(0f, diamond.Texture.GetPixel(0, 0).A);
        foreach (var s in new[] { SpriteFactory.Rounded, SpriteFactory.Arrow })
            Assert.True(s.Texture.GetPixel(s.Texture.Width / 2, s.Texture.Height / 2 + 2).A > 0.5f, s.Name);
    }
}

[Collection("Engine")]
public class UiAllocationTests
{
    [Fact]
    public void Steady_canvas_lays_out_hit_tests_and_draws_without_allocating()
    {
        using var f = new UiFixture(1080, 1920);
        for (var i = 0; i < 20; i++)
        {
            // Centres run from -900 to 810 in steps of 90, so the 80-unit buttons do not overlap
            // one another.
            var b = Ui.CreateButton("B" + i, f.Root, new Vector2(300f, 80f), Color.White, "Button " + i, radius: 12f);
            ((RectTransform)b.Transform).AnchoredPosition = new Vector2(0f, i * 90f - 900f);
        }
        var fill = Ui.CreateImage("Gauge", f.Root, Color.Green, SpriteFactory.Ring);
        fill.SetFilled(FillMethod.Radial360, 0.6f);
        var t = Ui.CreateText("Wrapped", f.Root, "a long line of text that wraps over several lines", 40f);
        t.RectTransform.SizeDelta = new Vector2(300f, 400f);
        // Rests the pointer on the window's centre, where button 10 stands (10 * 90 - 900 = 0), so
        // that hit testing has something to find.
        f.Backend.PointerMove(new Vector2(540f, 960f));
        // Warm-up frames: first-time work such as wrapping text and growing lists must be over
        // before measuring.
        f.Host.Step(3);
        // Fetched outside the measured code, so that only the input and draw calls are counted.
        var ui = f.System;
        var frame = f.Host.Frame;
        Assert.Equal(0, Allocations.LeastOf(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                ui.OnInput();
                // Drawing appends to the overlay. Without clearing, 50 passes would pile up
                // entries and force its storage to grow, which would count as an allocation.
                frame.Overlay.Clear();
                ui.OnDraw(frame);
            }
        }));
        // Guards against measuring an empty frame. The buttons with their labels give only 40
        // entries, so passing 60 takes the gauge's triangles too.
        Assert.True(frame.Overlay.Count > 60);
    }
}
