/*
 * Opens the UI demo scene in a headless 540 x 960 window and checks what it draws and how it
 * answers taps. Load registers and loads the scene, lets 1.5 s pass for the popup to finish
 * opening, and hands back host, backend and controller. One test reads the overlay items of the
 * frame, whose order is the drawing order; the other taps through the widgets and steps frames so
 * input and animations take effect. Its steps build on one another, so the pulse count and gauge
 * values depend on the taps before them.
 */
using System.Numerics;
using Content.Scenes;
using Engine.Backends;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests;

[Collection("Game")]
public class UiDemoSceneTests
{
    /// <summary>
    /// The caller takes ownership of the host and must dispose it, which both tests do right after
    /// the call.
    /// </summary>
    private static (EngineHost Host, HeadlessBackend Backend, UiDemoController Demo) Load()
    {
        var backend = new HeadlessBackend { Width = 540, Height = 960, RecordTexts = true };
        var host = new EngineHost(backend);
        UiDemoScene.Register();
        SceneManager.LoadScene(UiDemoScene.Name);
        host.StepSeconds(1.5f);
        return (host, backend, SceneObject.FindFirst<UiDemoController>()!);
    }

    /// <summary>
    /// The cast requires the widget to sit on a RectTransform. The position is in screen units, as
    /// Tap expects.
    /// </summary>
    private static Vector2 Centre(Component c) => ((RectTransform)c.Transform).ScreenPosition;

    [Fact]
    public void Popup_draws_over_its_dimming_background_in_order()
    {
        var (host, backend, demo) = Load();
        using var _ = host;
        Assert.True(demo.IsOpen);
        var items = host.Frame.Overlay.AsSpan().ToArray();
        // Gives the first match, or -1 if there is none. In the chain of comparisons below, open
        // >= 0 and the strict order after it rule out -1 for each later item too, so a missing
        // element fails like a misplaced one.
        int IndexOf(Func<OverlayDraw, bool> match) => Array.FindIndex(items, x => match(x));
        var open = IndexOf(i => i.Text == "Open popup");
        var dim = IndexOf(i => i.Kind == OverlayKind.Rect && i.Size == new Vector2(540f, 960f));
        var panel = IndexOf(i => i.Kind == OverlayKind.RoundedRect && i.Size == new Vector2(430f, 590f));
        var title = IndexOf(i => i.Text == "UI demo");
        var fan = IndexOf(i => i.Kind == OverlayKind.Triangle);
        var percent = IndexOf(i => i.Text == "50%");
        var toggleLabel = IndexOf(i => i.Text == "Spin the cube");
        Assert.True(open >= 0 && open < dim && dim < panel && panel < title && title < fan && fan < percent && percent < toggleLabel,
            $"order: open {open}, dim {dim}, panel {panel}, title {title}, fan {fan}, percent {percent}, toggle {toggleLabel}");
        Assert.Equal(0.65f, items[dim].Color.A, 3);
        Assert.Equal(5, items.Count(i => i.Kind == OverlayKind.Texture && i.Size.X > 40f && i.Size.X < 50f)); // the icons, grown in
        Assert.Contains("Close", backend.LastTexts);
    }

    [Fact]
    public void Widgets_work_and_the_dimmed_area_closes_the_popup()
    {
        var (host, backend, demo) = Load();
        using var _ = host;
        backend.Tap(Centre(demo.SpinToggle!));
        host.Step(2);
        Assert.True(demo.SpinToggle!.IsOn);
        var before = demo.Cube!.Forward;
        host.StepSeconds(0.5f);
        Assert.NotEqual(before, demo.Cube.Forward);

        var track = ((RectTransform)demo.Slider!.Transform).ScreenRect;
        // ScreenRect holds x, y, width and height in X, Y, Z and W. A tap at 80% of the width,
        // halfway down the track, must therefore set the fill to 0.8 and the label to "80%".
        backend.Tap(new Vector2(track.X + track.Z * 0.8f, track.Y + track.W / 2f));
        host.Step(2);
        Assert.Equal(0.8f, demo.Fill!.FillAmount, 2);
        Assert.Equal("80%", demo.Percent!.Content);

        backend.Tap(Centre(demo.PulseButton!));
        host.Step(2);
        Assert.Equal(1, demo.Pulses);

        // Reopening refills the gauge, and the slider's knob rides along with it.
        backend.Tap(new Vector2(20f, 20f));
        host.StepSeconds(0.5f);
        // The window is 540 wide, so x = 270 is its middle, and y = 960 - 60 - 32 = 868 falls on
        // the button near the bottom edge.
        backend.Tap(new Vector2(270f, 960f - 60f - 32f));
        host.StepSeconds(0.6f);
        // Caught in mid-animation: the gauge no longer shows the 0.8 set earlier and has not yet
        // reached its final 0.5. The slider has to match it at this moment as well as at the end.
        Assert.InRange(demo.Fill.FillAmount, 0.05f, 0.49f);
        Assert.Equal(demo.Fill.FillAmount, demo.Slider.Value, 3);
        host.StepSeconds(1f);
        Assert.Equal(0.5f, demo.Slider.Value, 3);

        backend.Tap(Centre(demo.PulseButton!));
        host.Step(2);
        // Closing and reopening the popup does not reset the count, so the earlier pulse is still
        // included.
        Assert.Equal(2, demo.Pulses);
        host.StepSeconds(0.5f);
        Assert.Equal(0.6f, demo.Health!.FillAmount, 3); // two fifths knocked off the cube's bar

        backend.Tap(new Vector2(20f, 20f)); // the dimmed area
        host.StepSeconds(0.5f);
        Assert.False(demo.IsOpen);
        // The panel is switched off, not just faded out, so its title is gone from the overlay.
        Assert.False(demo.PanelGroup!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(host.Frame.Overlay.AsSpan().ToArray(), i => i.Text == "UI demo");

        backend.Tap(new Vector2(270f, 960f - 60f - 32f)); // "Open popup" at the bottom
        host.StepSeconds(1f);
        Assert.True(demo.IsOpen);
        Assert.Equal(1f, demo.PanelGroup.Alpha);
    }
}
