/*
 * Plays scripted pointer and key input through a headless host and checks what the static Input
 * class reports. A test sets the script before the first Step, and each Step plays one script
 * frame, so Input is read after it. Because that input state is shared, the class belongs to the
 * Engine collection.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Input;

namespace Engine.Tests.Input;

[Collection("Engine")]
public sealed class TouchPhaseTests
{
    [Fact]
    public void The_mouse_is_the_first_touch_through_began_moved_stationary_and_ended()
    {
        var backend = new HeadlessBackend();
        using var host = new EngineHost(backend);
        // Frames count from 0 and the first Step plays frame 0, which has no entry, hence the
        // leading "-". Frame 3 has none either, so the finger still down reads Stationary.
        host.Script = InputScript.Parse("1 down 10 20\n2 move 30 20\n4 up 30 20\n5 key Escape");
        var phases = new List<string>();
        var fire = new List<string>();
        for (var f = 0; f < 6; f++)
        {
            host.Step();
            phases.Add(Engine.Input.Input.TouchCount == 0 ? "-" : Engine.Input.Input.GetTouch(0).Phase.ToString());
            // Down is tested before held, since a button pressed this frame also counts as held,
            // as the Cancel check below shows.
            fire.Add(Engine.Input.Input.GetButtonDown("Fire1") ? "down" : Engine.Input.Input.GetButtonUp("Fire 1") ? "up"
                : Engine.Input.Input.GetButton("Fire1") ? "held" : "-");
        }
        Assert.Equal(new[] { "-", "Began", "Moved", "Stationary", "Ended", "-" }, phases);
        Assert.Equal(new[] { "-", "down", "held", "held", "up", "-" }, fire);
        Assert.True(Engine.Input.Input.GetKeyDown(Key.Escape));
        Assert.True(Engine.Input.Input.GetButtonDown("Cancel") && Engine.Input.Input.GetButton("Cancel"));
        Assert.False(Engine.Input.Input.GetButtonDown("Submit") || Engine.Input.Input.GetButtonUp("Cancel"));
        Assert.Equal(new Vector2(30, 20), Engine.Input.Input.PointerPosition);
        Assert.False(Engine.Input.Input.GetButton("No Such Button"));
    }

    [Fact]
    public void Scripted_points_scale_from_the_540_by_960_layout_to_the_window()
    {
        // Twice the layout on both axes, so (100, 200) becomes (200, 400).
        var backend = new HeadlessBackend { Width = 1080, Height = 1920 };
        using var host = new EngineHost(backend);
        host.Script = InputScript.Parse("0 down 100 200");
        host.Step();
        Assert.Equal(new Vector2(200, 400), Engine.Input.Input.PointerPosition);
        Assert.True(Engine.Input.Input.GetPointerButtonDown(0));
    }
}
