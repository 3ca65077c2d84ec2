/*
 * Checks which element receives pointer input, in what order events arrive, and when game code
 * should regard the pointer as taken by the UI. Tests place elements through UiFixture, then
 * either tap or drive the backend's pointer step by step, running a frame after each change so
 * that it is processed. Small Behaviour classes record what reaches them, and the assertions
 * compare those records.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Ui = Engine.UI.UI;

namespace Engine.Tests.UI;

[Collection("Engine")]
public class PointerTests
{
    // 540x960 window: reference (x, y) from the canvas centre maps to (270 + x/2, 480 - y/2).
    private static readonly Vector2 Centre = new(270f, 480f);

    [Fact]
    public void Later_sibling_gets_the_click_and_sibling_order_changes_it()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var a = f.Button("A", Vector2.Zero, new Vector2(300f, 300f), log: log);
        // In pixels A spans x 195 to 345 and B 245 to 395, so both cover the centre at 270, while
        // only B reaches 390.
        f.Button("B", new Vector2(100f, 0f), new Vector2(300f, 300f), log: log);
        f.Host.Step();
        f.Tap(Centre);
        a.Transform.SetAsLastSibling();
        f.Host.Step();
        f.Tap(Centre);
        f.Tap(Centre + new Vector2(120f, 0f)); // only B covers this point
        Assert.Equal(new[] { "B", "A", "B" }, log);
    }

    [Fact]
    public void Canvas_group_without_raycast_blocking_lets_the_pointer_through()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        f.Button("Below", Vector2.Zero, new Vector2(300f, 300f), log: log);
        var over = Ui.CreateElement("Overlay", f.Root);
        over.Stretch();
        var group = over.SceneObject.AddComponent<CanvasGroup>();
        f.Button("Above", Vector2.Zero, new Vector2(300f, 300f), over, log);
        f.Host.Step();
        f.Tap(Centre);
        // Applies to the group's whole subtree: the button inside the overlay stops being hit, so
        // the one below receives the tap.
        group.BlocksRaycasts = false;
        f.Tap(Centre);
        group.BlocksRaycasts = true;
        group.Interactable = false;
        // Blocking is back on, so the tap is absorbed by Above and does not fall through to Below;
        // the log stays at two entries.
        f.Tap(Centre); // still hit, but the button ignores it
        Assert.Equal(new[] { "Above", "Below" }, log);
    }

    /// <summary>Game pointer code: reads a press only when the UI does not hold the pointer.</summary>
    private sealed class WorldTapProbe : Behaviour
    {
        public int Presses, Blocked;

        protected internal override void Update()
        {
            if (!Engine.Input.Input.GetPointerButtonDown(0)) return;
            // Depends on PointerOverUI being settled for the current frame before Update runs; a
            // stale value would put the press in the wrong counter.
            if (Engine.Input.Input.PointerOverUI) Blocked++; else Presses++;
        }
    }

    [Fact]
    public void Full_screen_blocker_swallows_clicks_for_buttons_and_the_world_below()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var probe = SceneObject.Create<WorldTapProbe>("World");
        f.Button("Below", Vector2.Zero, new Vector2(300f, 300f), log: log);
        f.Host.Step();
        f.Tap(new Vector2(20f, 20f)); // empty screen: the world gets it
        Assert.Equal(1, probe.Presses);

        // Added after Below, so it is the later sibling and covers it as well as the rest of the
        // window.
        var dim = Ui.CreateImage("Dim", f.Root, new Color(0f, 0f, 0f, 0.6f));
        dim.RectTransform.Stretch();
        var dimButton = dim.SceneObject.AddComponent<Button>();
        dimButton.OnClick.AddListener(() => log.Add("Dim"));
        f.Host.Step();
        // Press and release are driven separately here so that the pointer can travel between them
        // and PointerOverUI can be read in both frames.
        f.Backend.PointerDown(Centre);
        f.Host.Step();
        Assert.True(Engine.Input.Input.PointerOverUI);
        f.Backend.PointerUp(new Vector2(20f, 20f)); // released off the blocker's click? no: the blocker covers it
        f.Host.Step();
        Assert.True(Engine.Input.Input.PointerOverUI);
        f.Tap(new Vector2(20f, 20f));
        // The first entry comes from the press and release at different points of the same
        // blocker, the second from the plain tap. Below never appears.
        Assert.Equal(new[] { "Dim", "Dim" }, log);
        Assert.Equal(1, probe.Presses);
        // One blocked press for each of the two made after the blocker was added; releases are not
        // counted.
        Assert.Equal(2, probe.Blocked);
    }

    [Fact]
    public void Press_started_on_the_UI_keeps_the_pointer_while_held_off_it()
    {
        using var f = new UiFixture();
        f.Button("Small", Vector2.Zero, new Vector2(100f, 100f));
        f.Host.Step();
        f.Backend.PointerDown(Centre);
        f.Host.Step();
        // The button covers only 245 to 295 in x, so this point is well off it, yet the press that
        // began there still holds the pointer.
        f.Backend.PointerMove(new Vector2(10f, 10f));
        f.Host.Step();
        Assert.True(Engine.Input.Input.PointerOverUI);
        f.Backend.PointerUp();
        f.Host.Step();
        Assert.True(Engine.Input.Input.PointerOverUI); // the release frame still belongs to the UI
        // One more frame with nothing pressed and nothing under the pointer hands it back to the
        // game.
        f.Host.Step();
        Assert.False(Engine.Input.Input.PointerOverUI);
    }

    private sealed class ClickCounter : Behaviour, IPointerClickHandler
    {
        /// <summary>
        /// One entry per click received, holding the click count the event carried.
        /// </summary>
        public readonly List<int> Counts = new();
        public void OnPointerClicked(PointerEvent e) => Counts.Add(e.ClickCount);
    }

    [Fact]
    public void Quick_second_click_counts_two_and_a_slow_one_starts_again()
    {
        using var f = new UiFixture();
        var img = Ui.CreateImage("Target", f.Root, Color.White);
        var counter = img.SceneObject.AddComponent<ClickCounter>();
        f.Host.Step();
        f.Tap(Centre);
        f.Tap(Centre);
        // A pause long enough to end the double-click run, so the next click counts as 1 again.
        f.Host.StepSeconds(1f);
        f.Tap(Centre);
        Assert.Equal(new[] { 1, 2, 1 }, counter.Counts);
    }

    /// <summary>
    /// Writes one short word per event into a single list, so order across the different handler
    /// interfaces can be compared directly.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerPressHandler, IPointerReleaseHandler, IPointerEnterHandler, IPointerExitHandler,
        IDragStartHandler, IDragHandler, IDragEndHandler, IPointerClickHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerPressed(PointerEvent e) => Log.Add("down");
        public void OnPointerReleased(PointerEvent e) => Log.Add("up");
        public void OnPointerEntered(PointerEvent e) => Log.Add("enter");
        public void OnPointerExited(PointerEvent e) => Log.Add("exit");
        public void OnDragStarted(PointerEvent e) => Log.Add("begin");
        public void OnDragged(PointerEvent e) => Log.Add("drag");
        public void OnDragEnded(PointerEvent e) => Log.Add("end");
        public void OnPointerClicked(PointerEvent e) => Log.Add("click");
    }

    [Fact]
    public void Events_arrive_in_order_through_a_press_and_a_drag()
    {
        using var f = new UiFixture();
        var img = Ui.CreateImage("Pad", f.Root, Color.White);
        img.RectTransform.SizeDelta = new Vector2(400f, 400f);
        var rec = img.SceneObject.AddComponent<Recorder>();
        // The child has no handlers and covers the centre, so the pad sees these events only if
        // they travel up from it.
        var child = Ui.CreateImage("Child", img.Transform, Color.Red); // hits on the child bubble to the pad
        child.RectTransform.SizeDelta = new Vector2(50f, 50f);
        f.Host.Step();
        f.Tap(Centre);
        Assert.Equal(new[] { "enter", "down", "up", "click" }, rec.Log);
        // The pointer stays on the pad after the tap, which is why the second log starts with
        // "down" and not "enter".
        rec.Log.Clear();
        f.Backend.PointerDown(Centre);
        f.Host.Step();
        // At x = 300 the pointer has left the 25 pixel wide child but is still on the pad, so no
        // exit or second enter may be logged.
        f.Backend.PointerMove(Centre + new Vector2(30f, 0f));
        f.Host.Step();
        f.Backend.PointerUp(Centre + new Vector2(40f, 0f));
        f.Host.Step();
        f.Backend.PointerMove(new Vector2(5f, 5f));
        f.Host.Step();
        // A drag does not cancel the click when the release is still on the pad. Release and click
        // come before the drag's end, and the exit follows only once the pointer moves away.
        Assert.Equal(new[] { "down", "begin", "drag", "up", "click", "end", "exit" }, rec.Log);
    }
}
