/*
 * Checks dragging and selection on small hand-built scenes, with no game loaded. The drag tests
 * build a crate or a box, start a drag by a call or a pointer press, step the host and read back
 * position, physics settings and drag state. The selection test puts a fixed ray, a selector, a
 * recording response and the manager on one object, and compares the recorded calls after each
 * change of aim. Components only react while the host steps, so fields are filled in before the
 * first step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Interactive.Drag;
using Interactive.Selection;
using Interactive.Selection.RayProviders;
using Interactive.Selection.Responses;
using Interactive.Selection.Selectors;
using Misc;
using SceneInteraction;

namespace Game.Tests.Board;

/// <summary>Records what a selection manager tells its response.</summary>
public sealed class RecordingResponse : Behaviour, ISelectionResponse
{
    /// <summary>
    /// Holds one entry per call in order, "+" for a selection and "-" for a deselection, so a
    /// single comparison checks both the sequence and the absence of extra calls.
    /// </summary>
    public readonly List<string> Calls = new();
    public void OnSelect(Transform selection) => Calls.Add("+" + selection.SceneObject.Name);
    public void OnDeselect(Transform selection) => Calls.Add("-" + selection.SceneObject.Name);
}

/// <summary>A ray provider aimed by the test.</summary>
public sealed class FixedRay : Behaviour, IRayProvider
{
    public Ray Ray = new(Vector3.Zero, Vector3.UnitZ);
    public Ray CreateRay() => Ray;
}

[Collection("Game")]
public sealed class DragKitTests : SceneFixture
{
    /// <summary>
    /// Builds the crate on layer 5 rather than the default 0, so a test can tell a restored layer
    /// from a reset one. The caller steps the host afterwards.
    /// </summary>
    private static Draggable DraggableBody(bool freezeRotation, RigidbodyConstraints constraints, bool gravity)
    {
        var obj = new SceneObject("Crate") { Layer = 5 };
        obj.AddComponent<BoxCollider>();
        var body = obj.AddComponent<Rigidbody>();
        body.Constraints = constraints;
        body.UseGravity = gravity;
        var drag = obj.AddComponent<Draggable>();
        drag._freezeRotation = freezeRotation;
        return drag;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_drag_restores_layer_gravity_and_constraints_it_found_and_ends_once(bool freeze, bool gravity)
    {
        var drag = DraggableBody(freeze, RigidbodyConstraints.FreezePositionY, gravity);
        var ended = 0;
        drag.DragEnded += () => ended++;
        Host.Step(1);

        drag.StartDrag();
        Assert.Equal(Physics.IgnoreRaycastLayer, drag.SceneObject.Layer);
        Assert.False(drag.Rigidbody!.UseGravity);
        // With the freeze on, FreezeRotation replaces the body's own constraints instead of being
        // added to them, so FreezePositionY is gone until the drag stops.
        Assert.Equal(freeze ? RigidbodyConstraints.FreezeRotation : RigidbodyConstraints.FreezePositionY, drag.Rigidbody.Constraints);

        drag.StopDrag();
        // The second stop must do nothing: the event count stays at 1 and the restored values are
        // not overwritten.
        drag.StopDrag();
        Assert.Equal(1, ended);
        Assert.Equal(5, drag.SceneObject.Layer);
        Assert.Equal(gravity, drag.Rigidbody.UseGravity);
        Assert.Equal(RigidbodyConstraints.FreezePositionY, drag.Rigidbody.Constraints);
    }

    [Fact]
    public void Releasing_the_pointer_ends_the_drag()
    {
        var drag = DraggableBody(false, RigidbodyConstraints.None, true);
        Backend.PointerDown(new Vector2(100, 100));
        Host.Step(1);
        // The drag begins while the pointer is already held, so it has to survive the next two
        // frames and end only once the release has been processed.
        drag.StartDrag();
        Host.Step(2);
        Assert.True(drag.IsDragging);
        Backend.PointerUp();
        Host.Step(1);
        Assert.False(drag.IsDragging);
    }

    [Fact]
    public void A_dragged_body_follows_the_ground_under_the_pointer_within_its_height_range()
    {
        GameCamera();
        var drag = DraggableBody(true, RigidbodyConstraints.None, false);
        drag.Rigidbody!.IsKinematic = true;
        drag.Transform.Position = new Vector3(0f, 2f, 0f);
        var mover = drag.SceneObject.AddComponent<DraggableTransformer>();
        // The ground under the pointer is at height 0, below the allowed 1 to 3, so the crate that
        // starts at 2 ends at 1 while X and Z reach the target.
        mover._minMaxY = new Vector2(1f, 3f);
        Host.Step(1);
        var target = new Vector3(2f, 0f, 3f);
        Backend.PointerDown(ScreenOf(target));
        drag.StartDrag();
        Host.StepSeconds(0.5f);
        var at = drag.Transform.Position;
        Assert.Equal(2f, at.X, 2);
        Assert.Equal(1f, at.Y, 2);
        Assert.Equal(3f, at.Z, 2);
    }

    [Fact]
    public void A_scaled_collider_centre_is_scaled_once_not_every_frame()
    {
        GameCamera();
        var drag = DraggableBody(false, RigidbodyConstraints.None, false);
        drag.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var box = drag.GetComponent<BoxCollider>()!;
        box.Center = new Vector3(0f, 0.5f, 0f);
        drag.SceneObject.AddComponent<DraggableTransformer>();
        Host.Step(1);
        drag.StartDrag();
        Host.Step(5);
        // The centre height 0.5 times the scale 2 gives 1. Scaling again in each of the five
        // frames would give 0.5 * 2^5 = 16.
        Assert.Equal(new Vector3(0f, 1f, 0f), box.Center);
    }

    [Fact]
    public void The_box_cast_dragger_sits_on_the_nearest_ground_it_meets()
    {
        GameCamera();
        SceneObject Ground(string name, float y)
        {
            var g = new SceneObject(name) { Layer = 9 };
            // The slab is 0.2 thick, so its top lies 0.1 above its position: 0.1 for Far and 2.1
            // for Near. Resting on Far would put the box well below the accepted range of 1.9 to
            // 2.3.
            g.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.2f, 40f);
            g.Transform.Position = new Vector3(0f, y, 0f);
            return g;
        }
        Ground("Far", 0f);
        Ground("Near", 2f);
        var dragged = SceneObject.Create<DragObject>("Dragged");
        dragged.SceneObject.AddComponent<BoxCollider>();
        dragged.Transform.Position = new Vector3(0f, 4f, 0f);
        // Matches layer 9, which only the two slabs are given, so the cast cannot stop at the
        // dragged box's own collider.
        dragged._groundMask = 1 << 9;
        dragged._boxCastSize = new Vector3(0.1f, 0.1f, 0.1f);
        Host.Step(1);
        Backend.PointerDown(ScreenOf(dragged.Transform.Position));
        Host.Step(1);
        Assert.True(dragged.IsDragging);
        Backend.PointerMove(ScreenOf(new Vector3(0f, 2.1f, 4f)));
        Host.Step(1);
        Assert.InRange(dragged.Transform.Position.Y, 1.9f, 2.3f);
        Backend.PointerUp();
        Host.Step(1);
        Assert.False(dragged.IsDragging);
    }

    [Fact]
    public void The_selection_manager_follows_the_closest_to_the_aim_and_keeps_the_earlier_on_a_tie()
    {
        var a = SceneObject.Create<Selectable>("A");
        a.Transform.Position = new Vector3(0.1f, 0f, 10f);
        var b = SceneObject.Create<Selectable>("B");
        b.Transform.Position = new Vector3(-0.1f, 0f, 10f);
        var wide = SceneObject.Create<Selectable>("Wide");
        // tan(20°) * 10 is about 3.64, which puts Wide 20 degrees off the forward axis. A and B
        // sit about 0.57 degrees to either side of it, an exact tie.
        wide.Transform.Position = new Vector3(MathF.Tan(20f * MathEx.Deg2Rad) * 10f, 0f, 10f);

        var manager = new SceneObject("Selection");
        var ray = manager.AddComponent<FixedRay>();
        var selector = manager.AddComponent<ResponsiveSelector>();
        // The order matters here: A comes before B, and the earlier entry wins the tie.
        selector._selectables = new[] { a, b, wide };
        var response = manager.AddComponent<RecordingResponse>();
        manager.AddComponent<SelectionManager>();
        Host.Step(2);
        // Two frames produce one entry, because the response hears about changes and not about a
        // selection that stays the same.
        Assert.Equal(new[] { "+A" }, response.Calls);

        ray.Ray = new Ray(Vector3.Zero, wide.Transform.Position);
        Host.Step(1);
        Assert.Equal(new[] { "+A", "-A", "+Wide" }, response.Calls);

        // Aiming along X leaves even Wide 70 degrees away, so the old selection is dropped and
        // nothing replaces it.
        ray.Ray = new Ray(Vector3.Zero, Vector3.UnitX);
        Host.Step(1);
        Assert.Equal(new[] { "+A", "-A", "+Wide", "-Wide" }, response.Calls);

        // Twenty degrees off the aim is outside the default threshold.
        selector._selectables = new[] { wide };
        selector.Check(new Ray(Vector3.Zero, Vector3.UnitZ));
        Assert.Null(selector.GetSelection());
    }
}
