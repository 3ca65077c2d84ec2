using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Engine.Windowing;

/// <summary>
/// The mouse as raylib reports it for one frame. Reading raylib and writing the engine's input state are
/// kept apart so that what a frame's mouse becomes can be checked without a window.
/// </summary>
internal readonly record struct MouseSample(Vector2 Position, bool LeftDown, bool LeftPressed, bool LeftReleased, bool RightDown, float Wheel)
{
    /// <summary>This frame's mouse from raylib (needs the window).</summary>
    public static MouseSample Read() => new(
        Raylib.GetMousePosition(),
        (bool)Raylib.IsMouseButtonDown(MouseButton.Left),
        (bool)Raylib.IsMouseButtonPressed(MouseButton.Left),
        (bool)Raylib.IsMouseButtonReleased(MouseButton.Left),
        (bool)Raylib.IsMouseButtonDown(MouseButton.Right),
        Raylib.GetMouseWheelMove());

    /// <summary>raylib saw the primary button this frame: held, or a press or release.</summary>
    public bool SeesPrimary => LeftDown || LeftPressed || LeftReleased;

    /// <summary>
    /// The sample with the clicks raylib missed: when it saw nothing of the primary button this frame but
    /// whole clicks reached the window since the last frame, the button went down and up in between.
    /// </summary>
    public MouseSample WithMissedClicks(int clicks, bool overWindow) =>
        clicks > 0 && overWindow && !SeesPrimary ? this with { LeftPressed = true, LeftReleased = true } : this;

    /// <summary>
    /// The sample as the engine's device state. The pressed and released edges go along with the level: a
    /// quick click or touchpad tap is pressed and released between two frames, so its edges (the missed
    /// clicks added above) come with the button already up, and only the edges tell the engine there was a click.
    /// </summary>
    public void WriteTo(InputState state)
    {
        state.PointerPosition = Position;
        state.PrimaryDown = LeftDown;
        state.PrimaryPressed = LeftPressed;
        state.PrimaryReleased = LeftReleased;
        state.SecondaryDown = RightDown;
        state.ScrollDelta = Wheel;
    }
}
