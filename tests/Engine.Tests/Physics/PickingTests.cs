/*
 * Checks how a pointer press on the screen finds a collider in the world, and who may claim that
 * press. The constructor sets up a main camera facing the origin, where most targets stand, so the
 * screen centre points at them. Tests feed pointer events to the headless backend and then step
 * the engine, which delivers the callbacks to recorders on the targets. UI placed over a target,
 * the layer of the target and a camera that zooms during the press change the outcome.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using InputState = Engine.Input.Input;

namespace Engine.Tests.Physics;

[Collection("Engine")]
public sealed class PickingTests : PhysicsFixture
{
    private readonly Vector2 _centre;

    public PickingTests()
    {
        var cam = new SceneObject("Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        _centre = new Vector2(Backend.Width / 2f, Backend.Height / 2f);
    }

    /// <summary>
    /// The columns are the target's layer, whether the release happens off the target, and whether
    /// the down and the up-as-button callbacks are expected.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, true)]
    [InlineData(0, true, true, false)]   // released elsewhere: down only
    [InlineData(2, false, false, false)] // "ignore ray" layer is never picked
    public void Pointer_down_and_up_as_button_on_a_collider(int layer, bool releaseElsewhere, bool expectDown, bool expectUp)
    {
        var target = StaticBox(Vector3.Zero, Vector3.One, "Target", layer);
        var log = target.SceneObject.AddComponent<CallbackLog>();
        Steps(1);
        // Press and release are fed before separate steps, so the engine handles them in different
        // frames.
        Backend.PointerDown(_centre);
        Steps(1);
        Backend.PointerUp(releaseElsewhere ? new Vector2(5, 5) : _centre);
        Steps(1);
        Assert.Equal(expectDown, log.Lines.Contains("PointerDown"));
        Assert.Equal(expectUp, log.Lines.Contains("PointerUpAsButton"));
    }

    /// <summary>Zooms the main camera in within the frame of a press, as the game's camera does on the board.</summary>
    private sealed class ZoomOnPress : Behaviour
    {
        /// <summary>
        /// Runs in the same frame as the press, so the camera has already changed by the time that
        /// step ends.
        /// </summary>
        protected internal override void Update()
        {
            if (InputState.GetPointerButtonDown(0)) Camera.Main!.FieldOfView = 30f;
        }
    }

    [Fact]
    public void A_still_finger_taps_a_small_target_although_the_press_zoomed_the_camera()
    {
        var target = StaticBox(new Vector3(2f, 1.5f, 0f), new Vector3(0.4f, 0.4f, 0.4f), "Target");
        var log = target.SceneObject.AddComponent<CallbackLog>();
        var cam = Camera.Main!;
        cam.FieldOfView = 60f;
        cam.SceneObject.AddComponent<ZoomOnPress>();
        // The finger's place is worked out at a field of view of 60, before the zoom, and is not
        // moved afterwards.
        var seen = cam.WorldToScreenPoint(target.Transform.Position);
        var finger = new Vector2(seen.X, seen.Y);
        Steps(1);

        Backend.PointerDown(finger);
        Steps(1);
        Assert.Equal(30f, cam.FieldOfView);
        Assert.Equal(60f, Camera.PointerDownView.FieldOfView); // the view the press was made in
        // The ray must come from the view of the press. Zooming from 60 to 30 shrinks the visible
        // extent by tan 15° / tan 30°, about 0.46, so a ray through the same pixel in the new view
        // would pass near (0.93, 0.70) and miss a box that begins at x = 1.8.
        Assert.True(Camera.TryPointerDownRay(finger, out var ray));
        Assert.True(Engine.Physics.Physics.Raycast(ray, out var hit, 100f, Engine.Physics.Physics.DefaultRaycastLayers));
        Assert.Same(target, hit.Collider);

        // The camera is still zoomed in, yet a release at the unmoved spot has to count as one on
        // the target.
        Backend.PointerUp(finger);
        Steps(1);
        Assert.Equal(new[] { "PointerDown", "PointerUpAsButton" }, log.Lines);
    }

    [Fact]
    public void Pointer_over_ui_blocks_picking()
    {
        var target = StaticBox(Vector3.Zero, Vector3.One, "Target");
        var log = target.SceneObject.AddComponent<CallbackLog>();
        // A full-screen button sits over the box: the UI takes the press.
        var canvas = Engine.UI.UI.CreateCanvas();
        var cover = Engine.UI.UI.CreateButton("Cover", canvas.RectTransform, new Vector2(4000, 4000), Color.White);
        var clicks = 0;
        cover.OnClick.AddListener(() => clicks++);
        Steps(1);
        Backend.Tap(_centre);
        Steps(2);
        // The click proves that the tap reached the button, so the empty log means the press was
        // blocked and not lost.
        Assert.Equal(1, clicks);
        Assert.Empty(log.Lines);
    }

    /// <summary>Sits on a collider and listens for nothing.</summary>
    private sealed class Inert : Behaviour { }

    /// <summary>
    /// A press counts as claimed when something under it acts on it: a collider with a pointer
    /// listener, or UI that blocks the world. A box whose behaviour listens for nothing does not
    /// claim it.
    /// </summary>
    [Theory]
    [InlineData("listening box", true)]
    [InlineData("plain box", false)]
    [InlineData("covering button", true)]
    [InlineData("see-through cover", false)]
    [InlineData("nothing", false)]
    public void A_press_is_claimed_by_what_acts_on_it_until_the_next_press(string under, bool claimed)
    {
        if (under != "nothing")
        {
            var box = StaticBox(Vector3.Zero, Vector3.One, "Target");
            // In the two cover cases the box gets the inert behaviour, so a claim there can only
            // come from the button.
            if (under == "listening box") box.SceneObject.AddComponent<CallbackLog>();
            else box.SceneObject.AddComponent<Inert>();
        }
        // Matches both "covering button" and "see-through cover".
        if (under.Contains("cover"))
        {
            var canvas = Engine.UI.UI.CreateCanvas();
            var cover = Engine.UI.UI.CreateButton("Cover", canvas.RectTransform, new Vector2(4000, 4000), Color.White);
            if (under == "see-through cover") cover.GetComponent<Engine.UI.Image>()!.BlocksWorldPointer = false;
        }
        Steps(1);
        Backend.PointerDown(_centre);
        Steps(1);
        Assert.Equal(claimed, InputState.PointerPressClaimed);
        Backend.PointerUp(_centre);
        Steps(2);
        Assert.Equal(claimed, InputState.PointerPressClaimed); // still known after the release
        Backend.PointerDown(new Vector2(3f, 3f)); // off the box and the button: nothing takes it
        // The 4000-unit button covers the corner as well, so the canvases are switched off before
        // the second press. The loop walks a copy, which keeps it valid even if the list changes
        // as they go.
        if (under.Contains("cover")) foreach (var c in Engine.UI.UISystem.Canvases.ToArray()) c.SceneObject.SetActive(false);
        Steps(1);
        // The new press resets the claim, even where the first press was claimed.
        Assert.False(InputState.PointerPressClaimed);
        InputState.ClaimPointerPress(); // game code can take a press itself
        Assert.True(InputState.PointerPressClaimed);
    }
}
