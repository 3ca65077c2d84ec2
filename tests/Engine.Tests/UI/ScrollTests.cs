/*
 * Drives the scrolling widgets and the joystick through a headless host, the way a user would:
 * each test queues pointer events on the backend, steps the host so the UI handles them, then
 * reads widget state back. MakeList builds a masked vertical list with one button, and MakePager
 * builds a horizontal pager with a row of dots; both hang under the fixture's canvas, so a fixture
 * must exist first. Pointer positions are window pixels with Y down, while anchored positions
 * count Y up, which is why signs differ between input and expected results.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Ui = Engine.UI.UI;

namespace Engine.Tests.UI;

/// <summary>
/// xunit does not run classes of one collection in parallel. These tests need that, because the
/// engine keeps static state that a new host resets.
/// </summary>
[Collection("Engine")]
public class ScrollTests
{
    // 1080x1920 window: one pixel per reference unit, canvas centre at (540, 960).
    private static ScrollRect MakeList(UiFixture f, out RectTransform content, out Button item, List<string> log)
    {
        var view = Ui.CreateImage("View", f.Root, Color.Gray);
        // Centred on the canvas, the viewport covers window x 240..840 and y 760..1160. The
        // pointer positions in the tests rely on this.
        view.RectTransform.SizeDelta = new Vector2(600f, 400f);
        view.SceneObject.AddComponent<RectMask>();
        content = Ui.CreateElement("Content", view.Transform);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        // The width follows the viewport through the stretched anchors. The height leaves 1200 -
        // 400 = 800 units to scroll, so AnchoredPosition.Y runs from 0 at the top to 800 at the
        // end.
        content.SizeDelta = new Vector2(0f, 1200f);
        content.AnchoredPosition = Vector2.Zero;
        item = f.Button("Item", Vector2.Zero, new Vector2(600f, 100f), content, log);
        var ir = (RectTransform)item.Transform;
        // Replaces the centre anchoring from the fixture: hung from the content's top edge, the
        // item's centre lies 50 below it, so the item moves with the content.
        ir.Place(new Vector2(0.5f, 1f), new Vector2(600f, 100f), new Vector2(0f, -50f), new Vector2(0.5f, 0.5f));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // Without inertia the list stays where the pointer left it, so the position after release
        // can be computed from the drag alone.
        scroll.Inertia = false;
        return scroll;
    }

    [Fact]
    public void Scroll_rect_starts_at_the_top_drags_content_and_a_drag_cancels_the_button_click()
    {
        using var f = new UiFixture(1080, 1920);
        var log = new List<string>();
        var scroll = MakeList(f, out var content, out var item, log);
        f.Host.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // The first item sits at the top of the viewport (window y 760..860).
        f.Backend.PointerDown(new Vector2(540f, 800f));
        f.Host.Step();
        f.Backend.PointerMove(new Vector2(540f, 700f)); // drag up by 100 px: content scrolls down the list
        f.Host.Step();
        // The pointer is now above the viewport, yet the drag goes on, since it began inside.
        f.Backend.PointerMove(new Vector2(540f, 400f));
        f.Host.Step();
        f.Backend.PointerUp();
        f.Host.Step(30);
        Assert.Empty(log);
        // The whole drag counts: 800 - 400 = 400 px of the 800 px range, and 1 - 400 / 800 = 0.5.
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 0f;
        // Read before the next step: setting the normalized position moves the content at once.
        Assert.Equal(new Vector2(0f, 800f), content.AnchoredPosition);
        // The item now lies above the viewport (window y -40..60): the mask clips its hits.
        f.Host.Step();
        Assert.Equal(-40f, item.GetComponent<Image>()!.RectTransform.ScreenRect.Y, 2);
        // The point is inside the item's rectangle but outside the viewport's y 760..1160, so only
        // the mask keeps the click away.
        f.Tap(new Vector2(540f, 10f));
        Assert.Empty(log);
        scroll.VerticalNormalizedPosition = 1f;
        f.Host.Step();
        // Back at the top the same button does click, which shows that the empty log above came
        // from the drag and the mask and not from a dead listener.
        f.Tap(new Vector2(540f, 800f));
        Assert.Equal(new[] { "Item" }, log);
    }

    [Fact]
    public void Scroll_bar_follows_the_list_and_scrolls_it_when_dragged()
    {
        using var f = new UiFixture(1080, 1920);
        var scroll = MakeList(f, out var content, out _, new List<string>());
        var track = Ui.CreateImage("Bar", f.Root, Color.Gray);
        track.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(20f, 400f), new Vector2(320f, 0f));
        var handle = Ui.CreateImage("Handle", track.Transform, Color.White);
        // The handle must not take the press, as the Scrollbar sits on the track.
        handle.RaycastTarget = false;
        handle.RectTransform.SizeDelta = Vector2.Zero;
        var bar = track.SceneObject.AddComponent<Scrollbar>();
        bar.Handle = handle.RectTransform;
        scroll.VerticalScrollbar = bar;
        f.Host.Step();
        // The handle's share of the track is viewport over content: 400 / 1200.
        Assert.Equal(1f / 3f, bar.Size, 3);
        Assert.Equal(1f, bar.Value);
        scroll.VerticalNormalizedPosition = 0.5f;
        f.Host.Step();
        Assert.Equal(0.5f, bar.Value, 3);
        // Press the track at its bottom end: the handle's middle jumps there and the list shows its end.
        f.Tap(new Vector2(860f, 1158f));
        // The track ends at y 1160. A handle a third of its length cannot centre on 1158, so the
        // value stops at the end of its range.
        Assert.Equal(0f, bar.Value, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 2);
        Assert.Equal(800f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Elastic_list_springs_back_when_pulled_past_its_top()
    {
        using var f = new UiFixture(1080, 1920);
        var scroll = MakeList(f, out var content, out _, new List<string>());
        f.Host.Step();
        f.Backend.PointerDown(new Vector2(540f, 900f));
        f.Host.Step();
        f.Backend.PointerMove(new Vector2(540f, 1100f));
        f.Host.Step();
        // The pull is 200 px downwards from the top. The loose bound leaves room for elastic
        // resistance, and the minus sign means past the top.
        Assert.True(content.AnchoredPosition.Y < -20f);
        f.Backend.PointerUp();
        f.Host.StepSeconds(1.5f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    private static ScrollSnap MakePager(UiFixture f, int pages, out Pagination pagination)
    {
        var view = Ui.CreateImage("Pager", f.Root, Color.Gray);
        view.RectTransform.SizeDelta = new Vector2(800f, 600f);
        view.SceneObject.AddComponent<RectMask>();
        var content = Ui.CreateElement("Pages", view.Transform);
        var snap = view.SceneObject.AddComponent<ScrollSnap>();
        snap.Content = content;
        var list = new List<RectTransform>();
        for (var i = 0; i < pages; i++) list.Add(Ui.CreateImage("Page" + i, content, Color.White).RectTransform);
        snap.SetPages(list);
        var row = Ui.CreateElement("Pagination", f.Root);
        row.AnchoredPosition = new Vector2(0f, -400f);
        for (var i = 0; i < pages; i++) Ui.CreateToggle("Dot" + i, row, 40f, Color.White, Color.Black);
        // The dots are parented before Rebuild and ResetChildren run, so both calls work on the
        // full row.
        row.SceneObject.AddComponent<StackLayout>().Rebuild();
        pagination = row.SceneObject.AddComponent<Pagination>();
        snap.Pagination = pagination;
        pagination.ResetChildren();
        return snap;
    }

    [Fact]
    public void Pager_goes_to_a_page_without_animation_and_the_pagination_follows()
    {
        using var f = new UiFixture(1080, 1920);
        var snap = MakePager(f, 3, out var pagination);
        var changes = new List<int>();
        snap.OnPageChanged.AddListener(changes.Add);
        snap.GoToPageImmediately(2);
        f.Host.Step();
        // Pages are as wide as the 800-unit viewport, so page 2 needs an offset of -2 * 800.
        Assert.Equal(new Vector2(-1600f, 0f), snap.Content!.AnchoredPosition);
        Assert.Equal(new[] { false, false, true }, pagination.Toggles.Select(t => t.IsOn));
        // Page 2 fills the viewport.
        Assert.Equal(140f, snap.Pages[2].ScreenRect.X, 2);
        // The dots stand in a centred row 60 px apart; tapping the first glides back to page 0.
        Assert.Equal(new[] { 480f, 540f, 600f }, pagination.Toggles.Select(t => ((RectTransform)t.Transform).ScreenPosition.X));
        f.Tap(new Vector2(480f, 1360f));
        // The page number changes within the tap's two frames, while the content is still gliding;
        // its position is checked only after a further second.
        Assert.Equal(0, snap.CurrentPage);
        f.Host.StepSeconds(1f);
        Assert.Equal(0f, snap.Content.AnchoredPosition.X, 1);
        // One event per page change: the toggles that follow the pager add none.
        Assert.Equal(new[] { 2, 0 }, changes);
    }

    [Fact]
    public void Swipe_left_turns_to_the_next_page_and_a_short_drag_snaps_back()
    {
        using var f = new UiFixture(1080, 1920);
        var snap = MakePager(f, 3, out _);
        f.Host.Step();
        // The move is split over two frames so that the pager sees a drag in progress, and the
        // last second lets the snap finish.
        void Swipe(float dx)
        {
            f.Backend.PointerDown(new Vector2(700f, 960f));
            f.Host.Step();
            f.Backend.PointerMove(new Vector2(700f + dx / 2f, 960f));
            f.Host.Step();
            f.Backend.PointerMove(new Vector2(700f + dx, 960f));
            f.Host.Step();
            f.Backend.PointerUp();
            f.Host.StepSeconds(1f);
        }
        // 300 of 800 px is 0.375 of a page: less than half, yet enough to turn it.
        Swipe(-300f);
        Assert.Equal(1, snap.CurrentPage);
        // 60 px is 0.075 of a page, so the content returns to page 1 at -800.
        Swipe(-60f);
        Assert.Equal(1, snap.CurrentPage);
        Assert.Equal(-800f, snap.Content!.AnchoredPosition.X, 1);
        // Ends at x 1100, beyond the pager and the 1080 px window; the drag still counts.
        Swipe(400f);
        Assert.Equal(0, snap.CurrentPage);
    }

    [Fact]
    public void Joystick_reports_a_clamped_direction_while_held()
    {
        using var f = new UiFixture(1080, 1920);
        var pad = Ui.CreateImage("Stick", f.Root, Color.Gray, SpriteFactory.Circle);
        pad.RectTransform.SizeDelta = new Vector2(200f, 200f);
        var knob = Ui.CreateImage("Knob", pad.Transform, Color.White, SpriteFactory.Circle);
        // Presses must reach the pad, which carries the Joystick, even where the knob covers it.
        knob.RaycastTarget = false;
        var stick = pad.SceneObject.AddComponent<Joystick>();
        stick.Handle = knob.RectTransform;
        f.Host.Step();
        f.Backend.PointerDown(new Vector2(590f, 960f)); // half way to the right edge
        f.Host.Step();
        Assert.Equal(new Vector2(0.5f, 0f), stick.Direction);
        // The pad's radius is 100 px and the pointer is 260 px up, a raw length of 2.6 that is cut
        // to 1; the knob stops at the rim as well.
        f.Backend.PointerMove(new Vector2(540f, 700f)); // far above: clamped to length 1, Y up
        f.Host.Step();
        Assert.Equal(0f, stick.Direction.X, 3);
        Assert.Equal(1f, stick.Direction.Y, 3);
        Assert.Equal(new Vector2(0f, 100f), knob.RectTransform.AnchoredPosition);
        f.Backend.PointerUp();
        f.Host.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
