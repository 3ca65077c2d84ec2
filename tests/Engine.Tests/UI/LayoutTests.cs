/*
 * Checks where UI rectangles land in window pixels for given anchors, pivots, offsets, scales and
 * parents. Elements are built under the fixture's canvas, a frame is stepped, and ScreenRect is
 * compared as x, y, width and height with y measured down from the top. Layout values are in
 * canvas units with y up, so expected numbers combine a pixel scale with a vertical flip.
 */
using System.Numerics;
using Engine.UI;
using Ui = Engine.UI.UI;

namespace Engine.Tests.UI;

[Collection("Engine")]
public class LayoutTests
{
    /// <summary>
    /// Compares each component to two decimals, because scaled layouts leave small float errors.
    /// </summary>
    private static void AssertRect(Vector4 expected, Vector4 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Z, actual.Z, 2);
        Assert.Equal(expected.W, actual.W, 2);
    }

    [Theory]
    // Portrait window at half the reference: 0.5 px per unit, canvas 1080x1920 units.
    [InlineData(540, 960, 430f, 15f, 100f, 50f)]
    // Square window: the reference height fits (0.5625 px per unit) and the canvas widens to 1920 units.
    [InlineData(1080, 1080, 956.25f, 16.875f, 112.5f, 56.25f)]
    public void Corner_anchored_child_keeps_its_offset_from_the_window_corner(int w, int h, float x, float y, float rw, float rh)
    {
        using var f = new UiFixture(w, h);
        var child = Ui.CreateElement("Badge", f.Root);
        // In the 540 wide window the right edge is 540 - 20 × 0.5 = 530, less the width of 100
        // gives x = 430, and the top is 30 × 0.5 = 15.
        child.Place(new Vector2(1f, 1f), new Vector2(200f, 100f), new Vector2(-20f, -30f));
        f.Host.Step();
        AssertRect(new Vector4(x, y, rw, rh), child.ScreenRect);
    }

    [Fact]
    public void Stretched_child_with_offsets_follows_a_window_resize_and_keeps_its_anchored_position()
    {
        using var f = new UiFixture(540, 960);
        var panel = Ui.CreateElement("Panel", f.Root);
        panel.Stretch();
        // With stretched anchors the offsets are insets from the parent's edges: positive for the
        // minimum corner, negative for the maximum.
        panel.OffsetMin = new Vector2(40f, 100f);
        panel.OffsetMax = new Vector2(-40f, -100f);
        var dot = Ui.CreateElement("Dot", panel);
        dot.Place(new Vector2(0f, 0.5f), new Vector2(20f, 20f), new Vector2(10f, 0f), new Vector2(0f, 0.5f));
        f.Host.Step();
        AssertRect(new Vector4(20f, 50f, 500f, 860f), panel.ScreenRect);
        // The dot hangs on the panel's left edge: 20 + 10 × 0.5 = 25, and its 10 pixel height is
        // centred on 480.
        AssertRect(new Vector4(25f, 475f, 10f, 10f), dot.ScreenRect);

        // The window doubles, so the scale goes from 0.5 to 1 pixel per unit while the canvas
        // stays 1080x1920 units; pixel rectangles double and unit values do not change.
        f.Backend.Width = 1080; f.Backend.Height = 1920;
        f.Host.Step();
        AssertRect(new Vector4(40f, 100f, 1000f, 1720f), panel.ScreenRect);
        AssertRect(new Vector4(50f, 950f, 20f, 20f), dot.ScreenRect);
        Assert.Equal(new Vector2(10f, 0f), dot.AnchoredPosition);
        Assert.Equal(new Vector2(1000f, 1720f), panel.Size);
    }

    [Fact]
    public void Pivot_scale_and_local_moves_place_the_rectangle()
    {
        using var f = new UiFixture(1080, 1920);
        var e = Ui.CreateElement("E", f.Root);
        e.Place(new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), Vector2.Zero, new Vector2(0f, 0f));
        e.LocalScale = new Vector3(2f, 2f, 1f);
        f.Host.Step();
        // Pivot at the bottom-left sits at the window centre; scale grows it up and right.
        AssertRect(new Vector4(540f, 760f, 200f, 200f), e.ScreenRect);
        // No frame is stepped after this: the anchored position and the rectangle must reflect the
        // move at once.
        e.LocalPosition += new Vector3(10f, 0f, 0f);
        Assert.Equal(new Vector2(10f, 0f), e.AnchoredPosition);
        AssertRect(new Vector4(550f, 760f, 200f, 200f), e.ScreenRect);
    }
}

[Collection("Engine")]
public class ReparentTests
{
    [Fact]
    public void Reparenting_keeps_the_anchored_position_or_the_screen_spot_as_asked()
    {
        using var f = new UiFixture(1080, 1920);
        var left = Ui.CreateElement("Left", f.Root);
        left.Place(new Vector2(0f, 0.5f), new Vector2(400f, 400f), new Vector2(0f, 0f), new Vector2(0f, 0.5f));
        var right = Ui.CreateElement("Right", f.Root);
        right.Place(new Vector2(1f, 0.5f), new Vector2(400f, 400f), new Vector2(0f, 0f), new Vector2(1f, 0.5f));
        // A and B differ only in A's offset of 10 and in the flag passed when they are moved to
        // the other parent.
        var a = Ui.CreateElement("A", left);
        a.SizeDelta = new Vector2(50f, 50f);
        a.AnchoredPosition = new Vector2(10f, 0f);
        var b = Ui.CreateElement("B", left);
        b.SizeDelta = new Vector2(50f, 50f);
        f.Host.Step();
        // Taken before the move, as the reference for the child that must stay put on screen.
        var bSpot = b.ScreenRect;
        // False keeps the anchored position, so A jumps along with its parent; true keeps the
        // screen spot, so B's anchored position has to change instead.
        a.SetParent(right, false);
        b.SetParent(right, true);
        f.Host.Step();
        Assert.Equal(new Vector2(10f, 0f), a.AnchoredPosition);
        // The right panel starts at 1080 - 400 = 680, centring a 50 wide child adds (400 - 50) / 2
        // = 175, and the kept offset adds 10.
        Assert.Equal(new Vector4(680f + 175f + 10f, 935f, 50f, 50f), a.ScreenRect);
        Assert.Equal(bSpot, b.ScreenRect);
    }
}
