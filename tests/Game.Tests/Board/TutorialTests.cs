/*
 * Checks the tutorial overlay: the animated finger that shows the drag gesture, and the two hints
 * that come up one after the other. Overlay builds a level with the canvas and sends StartGame,
 * which brings up the first hint; TutorialStart brings up the second. A press dismisses the hint
 * on show, and EndGame takes the whole canvas down for good. The tests send these events by hand
 * and step frames between them.
 */
using System.Numerics;
using Content.Scenes;
using Ebonreach.Tutorial;
using Engine.Core;
using Engine.UI;
using Foundation;
using Veldt.EventManager;

namespace Game.Tests.Board;

[Collection("Game")]
public sealed class TutorialTests : SceneFixture
{
    /// <summary>
    /// A frame runs between building the overlay and StartGame, so its components are up before the
    /// event arrives. The inactive children are searched too, and the assertion then requires that
    /// the event made the canvas active.
    /// </summary>
    private TutorialCanvas Overlay()
    {
        GameCamera();
        var level = new SceneObject("Level");
        TutorialOverlay.AddTo(level);
        Host.Step(1);
        EventManager.Invoke(EventKeys.StartGame);
        Host.Step(1);
        var found = level.GetComponentInChildren<TutorialCanvas>(true)!;
        Assert.True(found.IsActiveAndEnabled, "the overlay comes up when play starts");
        return found;
    }

    private static bool Shown(TutorialCanvas c, int step) => c._steps[step].Root!.IsActive;

    [Fact]
    public void The_finger_presses_travels_and_lifts_then_starts_over()
    {
        var canvas = Overlay();
        var drag = canvas._dragAndDrop!;
        var mover = drag._pointerMover!;
        var start = canvas._startPoint!.Position;
        var target = drag._targetPoint!.Position;
        Assert.True(Shown(canvas, 0));
        Assert.False(drag._pointerVisual!.SceneObject.ActiveSelf); // hidden for the first half second

        // This lands just past the half second of hiding, early in the press, when the finger is
        // visible but has not yet left its start.
        Host.StepSeconds(0.55f);
        Assert.True(drag._pointerVisual.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(start, mover.Position) < 1f, $"at {mover.Position}, start {start}");
        Host.StepSeconds(0.3f + 0.8f); // the press, then the travel
        Assert.True(Vector3.Distance(target, mover.Position) < 1f, $"at {mover.Position}, target {target}");
        Host.StepSeconds(0.3f + 0.06f); // the lift, then the next loop starts from the panel
        Assert.True(Vector3.Distance(start, mover.Position) < 1f, $"at {mover.Position}, start {start}");
    }

    [Fact]
    public void A_tap_hides_the_hint_and_the_finger_with_it()
    {
        var canvas = Overlay();
        Backend.Tap(new Vector2(270f, 400f));
        Host.Step(2);
        Assert.False(Shown(canvas, 0));
        Assert.False(canvas._dragAndDrop!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_second_hint_comes_with_the_tutorial_event_and_a_tap_in_its_first_frame_dismisses_it()
    {
        var canvas = Overlay();
        // The first hint has to be dismissed before the second is asked for, so that the checks on
        // step 1 start from an empty screen.
        Backend.Tap(new Vector2(270f, 400f));
        Host.Step(2);
        EventManager.Invoke(EventKeys.TutorialStart);
        // No frame has run since the event, so the hint must be shown from within the event call
        // itself.
        Assert.True(Shown(canvas, 1));
        Host.Step(1);
        Assert.True(Shown(canvas, 1));

        Backend.PointerDown(new Vector2(270f, 400f));
        Host.Step(1);
        Assert.False(Shown(canvas, 1));
        Backend.PointerUp();
        Host.Step(1);

        // A step shown in the frame of a press is dismissed by that press.
        Backend.PointerDown(new Vector2(270f, 400f));
        Host.Step(1);
        var done = 0;
        // The press of the current frame still counts here. The step therefore opens and closes
        // inside this call, and its callback has run once by the time the call returns.
        canvas.StartStep(1, () => done++);
        Assert.False(Shown(canvas, 1));
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hint_still_up_when_the_level_ends_goes_with_it_so_the_end_popup_stands_alone(bool secondHint)
    {
        var canvas = Overlay();
        if (secondHint)
        {
            Backend.Tap(new Vector2(270f, 400f));
            Host.Step(2);
            EventManager.Invoke(EventKeys.TutorialStart);
            Host.Step(1);
            Assert.True(Shown(canvas, 1));
        }

        EventManager.Invoke(EventKeys.EndGame);
        Host.Step(1);
        Assert.False(canvas.SceneObject.ActiveInHierarchy);

        // Nothing brings it back over the end popup.
        EventManager.Invoke(EventKeys.StartGame);
        // Both events that normally show a hint are sent again, and the second that follows would
        // also expose a delayed return.
        EventManager.Invoke(EventKeys.TutorialStart);
        Host.StepSeconds(1f);
        Assert.False(canvas.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_single_step_list_ignores_the_second_step()
    {
        var canvas = Overlay();
        // With one step left, StepTwo and index 5 both point past the end of the list. Neither may
        // throw or touch the step on show.
        canvas._steps.RemoveAt(1);
        EventManager.Invoke(EventKeys.StepTwo);
        canvas.DisableState(5);
        Host.Step(1);
        Assert.True(Shown(canvas, 0));
    }
}
