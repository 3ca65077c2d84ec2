using System.Numerics;
using Engine.Backends;
using Engine.Input;
using Engine.Windowing;
using InputState = Engine.Input.InputState;

namespace Engine.Tests.Input;

/// <summary>
/// A press and release that both happen between two frames (a quick click, a touchpad tap) reach game code
/// as a down on one frame and an up on the next, never as nothing.
/// </summary>
[Collection("Engine")]
public sealed class QuickClickTests
{
    private static readonly Vector2 Point = new(120f, 340f);

    // Each frame's device as "level pressed released": D or u, then p or -, then r or -.
    [Theory]
    [InlineData("upr u-- u--", "down up -")]                 // pressed and released inside a frame
    [InlineData("u-r u--", "down up")]                        // only the release edge left with the button up
    [InlineData("upr upr u-- u--", "down up down up")]        // two quick clicks in a row
    [InlineData("upr upr upr u-- u--", "down up down up -")]  // more than a click behind: a whole click is dropped
    [InlineData("Dp- D-- Dpr D-- u-r", "down held up down up")] // let go and pressed again inside a frame
    [InlineData("Dpr D-- D-- u-r", "down up down up")]         // a click, then a press held
    [InlineData("D-- D-- u-- u--", "down held up -")]          // a backend that reports only the level
    public void Edges_seen_inside_one_frame_are_delivered_one_frame_at_a_time(string device, string expected)
    {
        using var host = new EngineHost(new HeadlessBackend());
        var state = new InputState { PointerPosition = Point };
        var seen = new List<string>();
        foreach (var f in device.Split(' '))
        {
            state.PrimaryDown = f[0] == 'D';
            state.PrimaryPressed = f[1] == 'p';
            state.PrimaryReleased = f[2] == 'r';
            Engine.Input.Input.Feed(state);
            seen.Add(Button());
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void A_quick_click_in_the_window_is_a_touch_that_begins_then_ends()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var state = new InputState();
        new MouseSample(Point, LeftDown: false, LeftPressed: true, LeftReleased: true, RightDown: false, Wheel: 0f).WriteTo(state);
        Engine.Input.Input.Feed(state);
        Assert.Equal(1, Engine.Input.Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Engine.Input.Input.GetTouch(0).Phase);
        Assert.Equal(Point, Engine.Input.Input.GetTouch(0).Position);

        new MouseSample(Point, false, false, false, false, 0f).WriteTo(state);
        Engine.Input.Input.Feed(state);
        Assert.Equal(TouchPhase.Ended, Engine.Input.Input.GetTouch(0).Phase);
        Assert.True(Engine.Input.Input.GetButtonUp("Fire1"));

        Engine.Input.Input.Feed(state);
        Assert.Equal(0, Engine.Input.Input.TouchCount);
    }

    [Theory]
    [InlineData(1, true, false, false, true)]  // raylib saw nothing of a whole click: it is one
    [InlineData(0, true, false, false, false)] // no click came
    [InlineData(1, false, false, false, false)] // the click was not over the window
    [InlineData(1, true, true, false, false)]  // raylib has the press itself (a held button)
    [InlineData(1, true, false, true, false)]  // raylib has the release itself
    public void A_click_raylib_missed_is_added_only_when_raylib_saw_nothing_of_it(int clicks, bool overWindow, bool down, bool released, bool added)
    {
        var seen = new MouseSample(Point, down, LeftPressed: false, released, RightDown: false, Wheel: 0f).WithMissedClicks(clicks, overWindow);
        Assert.Equal(added, seen.LeftPressed);
        Assert.Equal(added || released, seen.LeftReleased);
        Assert.Equal(down, seen.LeftDown);
    }

    [Fact]
    public void A_quick_click_clicks_a_button_through_the_headless_backend_and_a_script()
    {
        using var f = new UI.UiFixture();
        var log = new List<string>();
        f.Button("B", Vector2.Zero, new Vector2(300f, 300f), log: log);
        f.Host.Step();
        f.Backend.Click(new Vector2(270f, 480f));
        f.Host.Step(2);
        Assert.Equal(new[] { "B" }, log);

        f.Host.Script = InputScript.Parse($"{f.Host.FramesRun + 1} click 270 480");
        f.Host.Step(3);
        Assert.Equal(new[] { "B", "B" }, log);
    }

    private static string Button() =>
        Engine.Input.Input.GetPointerButtonDown(0) ? "down"
        : Engine.Input.Input.GetPointerButtonUp(0) ? "up"
        : Engine.Input.Input.GetPointerButton(0) ? "held" : "-";
}
