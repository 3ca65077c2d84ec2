/*
 * Feeds pointer and key events to the input readers through the headless backend and counts which
 * commands they run. The readers know only the command objects assigned to them, so the tests hand
 * in recorders, except for the double tap, where the real pause command is watched through its
 * event. Input is seen frame by frame, so each press, move or release needs a Host step before the
 * next one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Main;
using Veldt.EventManager;

namespace Game.Tests.Periphery;

[Collection("Game")]
public sealed class LegacyInputTests : PeripheryFixture
{
    private sealed class Count : ICommand
    {
        public int Runs;
        public void Execute() => Runs++;
    }

    /// <summary>
    /// Keeps each angle it is given instead of turning anything, so a test can check both the
    /// number of calls and the sign.
    /// </summary>
    private sealed class Turn : RotateCommand
    {
        public readonly List<float> Angles = new();
        public Turn() : base(0f) { }
        public override void Execute(float angle) => Angles.Add(angle);
    }

    private (SwipeInputReader Reader, Count Pause, Turn Left, Turn Right, Count Stop) Swipe()
    {
        // The control type goes into the shared config, and the level is started, before the
        // reader exists, so it finds both in place from its first frame.
        Configuration.ObjectConfig<Main.Game.Configuration.GameConfig>.Instance!.Control.type = ControlType.LeftRigthSwipe;
        StartedLevel();
        var reader = new SceneObject("Input").AddComponent<SwipeInputReader>();
        var pause = new Count();
        var stop = new Count();
        Turn left = new(), right = new();
        reader.PauseResumeCommand = pause;
        reader.RotateLeftCommand = left;
        reader.RotateRightCommand = right;
        reader.StopRotateCommand = stop;
        Host.StepSeconds(1f); // well past any double tap
        return (reader, pause, left, right, stop);
    }

    [Fact]
    public void A_swipe_left_turns_right_once_and_the_release_stops_it()
    {
        var (_, pause, left, right, stop) = Swipe();
        Backend.PointerDown(new Vector2(300f, 400f));
        Host.Step(1);
        // The pointer goes from x 300 to 260, and the command receives that signed difference,
        // -40. The 2 pixels of vertical drift do not matter.
        Backend.PointerMove(new Vector2(260f, 402f));
        Host.Step(1);
        Backend.PointerUp();
        Host.Step(1);
        Assert.Equal(new[] { -40f }, right.Angles);
        Assert.Empty(left.Angles);
        Assert.Equal(1, stop.Runs);
        Assert.Equal(0, pause.Runs);
    }

    [Fact]
    public void A_still_hold_pauses_once_and_a_quick_tap_does_not()
    {
        var (_, pause, _, _, _) = Swipe();
        Backend.Tap(new Vector2(300f, 400f));
        Host.Step(2);
        Assert.Equal(0, pause.Runs);

        // A full second apart, the tap above and this press cannot be taken for a double tap.
        Host.StepSeconds(1f);
        Backend.PointerDown(new Vector2(300f, 400f));
        // Two seconds are well over what a hold needs, so a count of one also shows that the pause
        // does not repeat while the finger stays down.
        Host.StepSeconds(2f);
        Assert.Equal(1, pause.Runs);
        Backend.PointerUp();
        Host.Step(1);
    }

    [Fact]
    public void A_double_tap_toggles_the_pause_once_and_a_third_tap_again()
    {
        StartedLevel();
        var reader = new SceneObject("Input").AddComponent<TouchInputReader>();
        reader.PauseResumeCommand = new PauseResumeCommand();
        var toggles = 0;
        using var _ = EventManager.Add(MainEnumEvent.Pause, () => toggles++);
        Host.StepSeconds(1f);
        for (var i = 0; i < 3; i++)
        {
            Backend.Tap(new Vector2(100f, 100f));
            Host.StepSeconds(0.15f);
        }
        // Each tap is compared with the one before it: the second pairs with the first and the
        // third with the second, giving two toggles from three taps.
        Assert.Equal(2, toggles);
    }

    [Fact]
    public void Keys_run_their_commands_and_the_quick_land_key_none()
    {
        var reader = new SceneObject("Keys").AddComponent<KeyInputReader>();
        Count start = new(), pause = new(), left = new();
        reader.StartGameCommand = start;
        reader.PauseResumeCommand = pause;
        reader.RotateLeftCommand = left;
        Host.Step(1);
        foreach (var k in new[] { Key.Return, Key.Down, Key.Left, Key.Left })
        {
            Backend.PressKey(k);
            // The frames between presses let the second Left register as a new press and not as
            // one long one.
            Host.Step(2);
        }
        Assert.Equal((1, 0, 2), (start.Runs, pause.Runs, left.Runs));
    }

    [Fact]
    public void A_tap_provider_adds_the_sensitivity_each_frame_for_a_tenth_of_a_second_then_returns_to_zero()
    {
        StartedLevel();
        var tap = new SceneObject("Tap").AddComponent<TapInputProvider>();
        Backend.Tap(new Vector2(10f, 10f));
        Host.Step(1);
        // The value grows by 1 a frame: 1 after the first frame and 3 after the third. A tenth of
        // a second is about six frames, so 0.2 seconds more is enough to bring it back to 0.
        Assert.Equal(1f, tap.Value);
        Host.Step(2);
        Assert.Equal(3f, tap.Value);
        Host.StepSeconds(0.2f);
        Assert.Equal(0f, tap.Value);
        Assert.False(tap.IsPointerDown);
    }
}
