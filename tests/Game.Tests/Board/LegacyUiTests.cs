/*
 * Checks the older UI pieces: the debug window with its tap handle, windows opened by name, and UI
 * events keyed by type. DebugUi builds the handle and window on a bare canvas, and the tap helpers
 * then press a point inside the handle at different speeds. DevConsole.Enabled is shared static
 * state, so each test that builds the window sets it first. The last test needs no canvas and
 * drives the controller and the event system directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.DeveloperConsole;
using Engine.UI;
using Main.UI;
using Veldt.EventManager;
using EUI = Engine.UI.UI;

namespace Game.Tests.Board;

[Collection("Game")]
public sealed class LegacyUiTests : SceneFixture
{
    /// <summary>
    /// Wires the references before the first step, then steps twice so that the components have
    /// started when a test reads them. The handle sits in the top left corner, where the taps at
    /// (40, 40) land.
    /// </summary>
    private (DebugWindow Window, DebugWindowHandle Handle, CanvasGroup HandleGroup) DebugUi()
    {
        var canvas = EUI.CreateCanvas("Debug Canvas");
        var handle = EUI.CreateImage("Handle", canvas.Transform, Color.White);
        handle.RectTransform.Place(new Vector2(0f, 1f), new Vector2(200f, 200f), Vector2.Zero);
        var group = handle.SceneObject.AddComponent<CanvasGroup>();
        var windowImage = EUI.CreateImage("Debug Window", canvas.Transform, Color.White);
        windowImage.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(600f, 600f), Vector2.Zero);
        var button = EUI.CreateButton("Next", windowImage.Transform, new Vector2(200f, 100f), Color.White);
        var toggle = EUI.CreateToggle("God", windowImage.Transform, 60f, Color.White, Color.Black);
        var window = windowImage.SceneObject.AddComponent<DebugWindow>();
        window._nextLevelButton = button;
        window._godModeToggle = toggle;
        var h = handle.SceneObject.AddComponent<DebugWindowHandle>();
        h._window = window;
        Host.Step(2);
        return (window, h, group);
    }

    private void Taps(int count)
    {
        for (var i = 0; i < count; i++) Backend.Tap(new Vector2(40f, 40f));
        Host.Step(1);
    }

    /// <summary>
    /// Half a second after each tap keeps the taps too far apart to count as one series.
    /// </summary>
    private void TapsSlowly(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Backend.Tap(new Vector2(40f, 40f));
            Host.StepSeconds(0.5f);
        }
    }

    [Fact]
    public void Three_quick_taps_open_the_debug_window_in_a_development_build_and_any_tap_closes_it()
    {
        DevConsole.Enabled = true;
        var (window, _, group) = DebugUi();
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);

        TapsSlowly(3);
        Assert.False(window.SceneObject.ActiveSelf);
        TapsQuick(2);
        Assert.False(window.SceneObject.ActiveSelf);
        // Lets the two taps lapse. Otherwise the first of the next three would complete a series
        // and open the window, and the following one would close it again.
        Host.StepSeconds(0.5f);
        TapsQuick(3);
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.Equal(1f, group.Alpha);

        Host.StepSeconds(0.5f);
        TapsQuick(1);
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
    }

    /// <summary>
    /// Gives the press and the release a frame each, so three taps take six frames of 0.02 s, or
    /// 0.12 s.
    /// </summary>
    private void TapsQuick(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Backend.PointerDown(new Vector2(40f, 40f));
            Host.Step(1);
            Backend.PointerUp();
            Host.Step(1);
        }
    }

    [Fact]
    public void A_shipped_build_never_opens_the_debug_window()
    {
        DevConsole.Enabled = false;
        var (window, _, _) = DebugUi();
        TapsQuick(3);
        Assert.False(window.SceneObject.ActiveSelf);
        // Activating the window directly is undone as well, and within the call itself, since no
        // frame runs before the check.
        window.SceneObject.SetActive(true);
        Assert.False(window.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Reopening_the_debug_window_keeps_one_next_level_listener()
    {
        DevConsole.Enabled = true;
        var (window, _, _) = DebugUi();
        // The window starts closed, so the loop opens it three times and the call after it a
        // fourth. A listener added on each opening and never removed would make the count 4.
        for (var i = 0; i < 3; i++)
        {
            window.SceneObject.SetActive(true);
            window.SceneObject.SetActive(false);
        }
        window.SceneObject.SetActive(true);
        var nexts = 0;
        EventManager.Add(MainEnumEvent.NextLevel, () => nexts++);
        window._nextLevelButton!.OnClick.Invoke();
        Assert.Equal(1, nexts);
        window._godModeToggle!.IsOn = true;
        Assert.True(Configuration.ObjectConfig<Main.Game.Configuration.GameConfig>.Instance.Player.godMode);
    }

    [Fact]
    public void Windows_open_by_name_and_typed_ui_keys_stay_apart_per_type()
    {
        var controller = SceneObject.Create<WindowController>("Windows");
        var body = new SceneObject("Body");
        // The body starts inactive, so finding it active later proves that OpenWindow showed it.
        body.SetActive(false);
        var fail = new SceneObject("FailWindow").AddComponent<FailWindow>();
        fail.body = body;
        controller.windows.Add(fail);
        var closed = 0;
        FailWindow? opened = null;
        controller.OpenWindow<FailWindow>("FailWindow", w => opened = w, () => closed++);
        Assert.Same(fail, opened);
        Assert.True(body.ActiveSelf);
        // Restarting closes the window, which runs the close callback given to OpenWindow once and
        // hides the body.
        fail.RestartLevel();
        Assert.Equal(1, closed);
        Assert.False(body.ActiveSelf);
        Assert.Throws<ArgumentException>(() => controller.OpenWindow<FailWindow>("Missing", null, null));

        var heard = new List<string>();
        UIEventSystem.AddEvent<FailWindow>("Open", v => heard.Add("fail " + v));
        UIEventSystem.AddEvent<WInWindow>("Open", v => heard.Add("win " + v));
        // Both types registered the same key "Open", so only the type argument decides which
        // handler runs.
        UIEventSystem.InvokeEvent<WInWindow>("Open", (object)"x");
        Assert.Equal(new[] { "win x" }, heard);
        // The key joins a prefix, the type's full name and the event name. Renaming or moving the
        // window class therefore changes it.
        Assert.Equal("UIVM_SWITCHER_Main.UI.FailWindow_Open", UIEventSystem.KeyOf<FailWindow>("Open"));
    }
}

