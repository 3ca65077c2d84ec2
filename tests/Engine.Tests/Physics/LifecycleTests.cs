/*
 * Checks how physics bodies follow the life of their scene objects: switched off and on, moved
 * while off, disabled, re-parented and destroyed. Tests build a scene with Enemy or the fixture's
 * helpers, run physics through Steps, change the objects between steps, then look at the outcome
 * through BodyCount, callback logs, body positions or HitsAt. Several assertions sit directly
 * after a change with no step in between, so the place of a Steps or SyncTransforms call is part
 * of what is tested. Box positions are chosen so that a probe at an old place and one at a new
 * place cannot hit the same part.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>Bodies switched off and on (pooled enemies), contacts of bodies that walk, primitives for looks.</summary>
[Collection("Engine")]
public sealed class LifecycleTests : PhysicsFixture
{
    /// <summary>A kinematic root with three child box colliders in a row along X (x = -1, 0, 1).</summary>
    private static Rigidbody Enemy(Vector3 at)
    {
        // The root itself has no collider; the shapes come from the three children, so one body
        // carries three shapes. At a scale of 0.5 a part is 0.5 wide, which leaves gaps: for a
        // root at x=0 the parts cover -1.25 to -0.75, -0.25 to 0.25 and 0.75 to 1.25.
        var root = new SceneObject("Enemy");
        root.Transform.Position = at;
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        for (var i = -1; i <= 1; i++)
        {
            var part = new SceneObject("Part" + i, root.Transform);
            part.Transform.LocalPosition = new Vector3(i, 0, 0);
            part.Transform.LocalScale = new Vector3(0.5f);
            part.AddComponent<BoxCollider>();
        }
        return rb;
    }

    /// <summary>
    /// Casts straight down from 5 above the point, and accepts a hit higher than 0.3 below it. For
    /// a part centred at y=1 the top face is at 1.25 and passes the limit of 0.7, while a surface
    /// at y=0 would not count as the part.
    /// </summary>
    private static bool HitsAt(Vector3 point) =>
        PhysicsApi.Raycast(new Ray(point + new Vector3(0, 5, 0), -Vector3.UnitY), out var hit, 10f) && hit.Point.Y > point.Y - 0.3f;

    [Fact]
    public void Switching_off_takes_the_body_out_without_static_stand_ins_and_switching_on_brings_the_same_shapes_back()
    {
        var rb = Enemy(new Vector3(0, 1, 0));
        Steps(1);
        var system = PhysicsSystem.Instance;
        // Taken as the baseline after a step, with the enemy in the simulation; the later counts
        // are relative to it, so other bodies in the world do not matter.
        var bodies = system.BodyCount;
        var shapes = rb.GetComponentsInChildren<Collider>().Select(c => c.Shapes[0]).ToArray();

        rb.SceneObject.SetActive(false);
        // Three colliders share one body, so the count must fall by exactly one. Colliders that
        // turned static as the root went away would make it higher.
        Assert.Equal(bodies - 1, system.BodyCount); // no collider got a static body of its own on the way out
        PhysicsApi.SyncTransforms();
        Assert.False(HitsAt(new Vector3(0, 1, 0)));

        rb.Transform.Position = new Vector3(5, 1, 0); // moved while pooled
        rb.SceneObject.SetActive(true);
        Assert.Equal(bodies, system.BodyCount);
        Assert.Equal(shapes, rb.GetComponentsInChildren<Collider>().Select(c => c.Shapes[0]).ToArray());
        Assert.All(rb.GetComponentsInChildren<Collider>(), c => Assert.Same(rb, c.AttachedRigidbody));
        Steps(1);
        Assert.False(HitsAt(new Vector3(0, 1, 0)));
        // The root now stands at x=5, so its parts are at 4, 5 and 6.
        for (var x = 4; x <= 6; x++) Assert.True(HitsAt(new Vector3(x, 1, 0)), $"part at x={x}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_object_taken_out_of_a_pool_mid_frame_is_where_it_was_put_for_queries_and_the_next_step(bool kinematic)
    {
        var rb = Enemy(new Vector3(0, 1, 0));
        rb.IsKinematic = kinematic;
        // Without this the non-kinematic case would fall during the steps, and the exact
        // comparison with spot below would fail.
        rb.UseGravity = false;
        Steps(1);
        rb.SceneObject.SetActive(false);
        Steps(1);
        var spot = new Vector3(8, 1, -3);
        rb.Transform.SetPositionAndRotation(spot, MathEx.Euler(0, 90, 0));
        // No step or sync follows before the first three probes, so switching on must itself place
        // the body for queries.
        rb.SceneObject.SetActive(true);

        // Turned a quarter, its row of parts now runs along Z.
        Assert.True(HitsAt(spot + new Vector3(0, 0, 1)));
        Assert.False(HitsAt(spot + new Vector3(1, 0, 0)));
        // This is where the left part stood before the object was pooled; a hit here would mean
        // that the old pose came back with the body.
        Assert.False(HitsAt(new Vector3(-1, 1, 0)));
        Steps(2);
        Assert.Equal(spot, rb.Transform.Position);
        Assert.True(HitsAt(spot + new Vector3(0, 0, -1)));
        Assert.False(HitsAt(new Vector3(-1, 1, 0)));
    }

    [Fact]
    public void An_object_taken_out_then_moved_or_put_back_before_the_step_ends_up_as_last_left()
    {
        var moved = Enemy(new Vector3(0, 1, 0));
        // Six units away in Z, so the probes for one enemy never meet the other.
        var putBack = Enemy(new Vector3(0, 1, 6));
        Steps(1);
        moved.SceneObject.SetActive(false);
        putBack.SceneObject.SetActive(false);
        Steps(1);

        moved.SceneObject.SetActive(true);
        // Moved through the rigidbody after switching on, whereas putBack is moved through its
        // transform while still off. The row must end at x = -7, -6 and -5.
        moved.SetPositionAndRotation(new Vector3(-6, 1, 0), Quaternion.Identity);
        putBack.Transform.Position = new Vector3(6, 1, 6);
        putBack.SceneObject.SetActive(true);
        // On and off again with no step between: the last state wins, so the body must not turn up
        // at (6, 1, 6) after the steps.
        putBack.SceneObject.SetActive(false);
        Steps(2);
        Assert.True(HitsAt(new Vector3(-7, 1, 0)));
        Assert.False(HitsAt(new Vector3(-1, 1, 0)));
        Assert.False(HitsAt(new Vector3(6, 1, 6)));

        // A second return after the cancelled one, to show that the quick on and off left nothing
        // behind that blocks it. The right part lands at x=7.
        putBack.Transform.Position = new Vector3(6, 1, -6);
        putBack.SceneObject.SetActive(true);
        Steps(2);
        Assert.True(HitsAt(new Vector3(7, 1, -6)));
        foreach (var rb in new[] { moved, putBack })
        {
            var p = rb.Transform.Position;
            // One NaN component makes the whole sum NaN, so a single test covers all three.
            Assert.False(float.IsNaN(p.X + p.Y + p.Z), rb.Name + " has a NaN pose");
        }
    }

    [Fact]
    public void A_collider_ahead_of_its_rigidbody_on_one_object_comes_back_with_its_one_shape()
    {
        // The box is 1 high and the floor's top is at y=0, so a centre at 0.5 means it starts at
        // rest on the floor.
        var rb = Box(new Vector3(0, 0.5f, 0)); // the collider is added before the rigidbody
        Floor();
        Steps(5);
        var collider = rb.GetComponent<BoxCollider>()!;
        // Single throws unless there is exactly one shape, so it checks the count as well as
        // fetching the shape.
        var shape = collider.Shapes.Single();
        rb.SceneObject.SetActive(false);
        rb.SceneObject.SetActive(true);
        Assert.Same(shape, collider.Shapes.Single());
        // The count is taken on the body too: a shape attached twice would show here even if the
        // collider listed it once.
        Assert.Single(rb.Body!.J.Shapes);
        Steps(30);
        // If the shape were lost the box would sink through the floor; 0.05 either way allows for
        // settling.
        Assert.InRange(rb.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_part_moved_or_resized_while_switched_off_comes_back_where_it_now_is()
    {
        var rb = Enemy(new Vector3(0, 1, 0));
        Steps(1);
        rb.SceneObject.SetActive(false);
        // The root is off at this point, so inactive colliders must be asked for. The indexes
        // below rely on the parts coming in the order Enemy made them: 0 is at x=-1 and 2 is at
        // x=1.
        var parts = rb.GetComponentsInChildren<Collider>(includeInactive: true);
        parts[0].Transform.LocalPosition = new Vector3(-3, 0, 0);
        ((BoxCollider)parts[2]).Size = new Vector3(6, 1, 1); // 3 wide at its scale of 0.5
        rb.SceneObject.SetActive(true);
        Steps(1);
        Assert.True(HitsAt(new Vector3(-3, 1, 0)));
        Assert.False(HitsAt(new Vector3(-1, 1, 0)));
        // The resized part is centred on x=1 and 3 wide, so it covers -0.5 to 2.5. At its old
        // width it ended at 1.25, so a hit at 2.4 needs the new size.
        Assert.True(HitsAt(new Vector3(2.4f, 1, 0)));
    }

    [Fact]
    public void A_static_collider_switched_off_and_on_is_hit_again_and_destroying_it_while_off_is_clean()
    {
        var wall = StaticBox(new Vector3(0, 0, 0), Vector3.One, "Wall");
        var bodies = PhysicsSystem.Instance.BodyCount;
        wall.SceneObject.SetActive(false);
        Assert.Equal(bodies - 1, PhysicsSystem.Instance.BodyCount);
        wall.Transform.Position = new Vector3(3, 0, 0);
        wall.SceneObject.SetActive(true);
        // The wall was moved while off and no step has run since, so the transforms are synced
        // before the probe.
        PhysicsApi.SyncTransforms();
        Assert.True(HitsAt(new Vector3(3, 0, 0)));
        wall.SceneObject.SetActive(false);
        SceneObject.Destroy(wall.SceneObject);
        // The step lets the destruction finish. The count must stay at one below the baseline,
        // since the body already left when the wall was switched off, and the collider must hold
        // no parked body.
        Steps(1);
        Assert.Equal(bodies - 1, PhysicsSystem.Instance.BodyCount);
        Assert.Null(wall.ParkedBody);
    }

    [Fact]
    public void A_body_left_on_while_its_rigidbody_is_switched_off_stays_solid_as_a_static_collider()
    {
        var rb = Enemy(new Vector3(0, 1, 0));
        Steps(1);
        // Switches off the component, not the object, so the child colliders stay active and must
        // remain solid without a rigidbody.
        rb.Enabled = false;
        PhysicsApi.SyncTransforms();
        Assert.True(HitsAt(new Vector3(1, 1, 0)));
        Assert.All(rb.GetComponentsInChildren<Collider>(), c => Assert.Null(c.AttachedRigidbody));
        rb.Enabled = true;
        // Checked with no step in between: the colliders must be attached again as soon as the
        // component is enabled.
        Assert.All(rb.GetComponentsInChildren<Collider>(), c => Assert.Same(rb, c.AttachedRigidbody));
    }

    [Fact]
    public void Bodies_walking_on_the_floor_get_a_stay_every_step_and_an_exit_when_switched_off()
    {
        var floor = Floor();
        var floorLog = floor.SceneObject.AddComponent<CallbackLog>();
        var walkers = new List<(Rigidbody Body, CallbackLog Log)>();
        for (var i = 0; i < 6; i++)
        {
            var o = new SceneObject("Walker" + i);
            // Starts at x = -5, -3, -1, 1, 3 and 5, which leaves gaps of 1 between the unit boxes,
            // so walkers at equal speed do not touch one another.
            o.Transform.Position = new Vector3(i * 2f - 5f, 0.5f, 0);
            o.AddComponent<BoxCollider>();
            var rb = o.AddComponent<Rigidbody>();
            // Keeps the boxes from tipping as they are pushed along, which could break their
            // contact with the floor.
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            walkers.Add((rb, o.AddComponent<CallbackLog>()));
        }
        for (var step = 0; step < 60; step++)
        {
            // X is set again before each step because friction would slow the walker; Y is kept so
            // that gravity and the floor still decide the height.
            foreach (var (rb, _) in walkers) rb.Velocity = new Vector3(1.5f, rb.Velocity.Y, 0);
            Steps(1);
        }
        // Drops what was logged during the 60 warm-up steps, so the count of 20 below covers the
        // second loop alone.
        foreach (var (_, log) in walkers) log.Lines.Clear();
        for (var step = 0; step < 20; step++)
        {
            foreach (var (rb, _) in walkers) rb.Velocity = new Vector3(1.5f, rb.Velocity.Y, 0);
            Steps(1);
        }
        foreach (var (_, log) in walkers) Assert.Equal(20, log.Count("CollisionStay Floor"));

        walkers[0].Body.SceneObject.SetActive(false);
        Steps(1);
        // The exit goes to the side that stays active. The walker that was switched off gets none.
        Assert.Equal(1, floorLog.Count("CollisionExit Walker0"));
        Assert.Equal(0, walkers[0].Log.Count("CollisionExit"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_switched_off_support_lets_go_at_once_and_one_switched_back_on_holds_again(bool kinematicSupport)
    {
        Floor(layer: 3).SceneObject.Transform.Position = new Vector3(0, -10.5f, 0); // far below, catches the fall
        var support = new SceneObject("Support");
        support.Transform.Position = new Vector3(0, -0.5f, 0);
        // Centred at y=-0.5 and 1 high, so its top is at 0, where the box's underside starts.
        support.AddComponent<BoxCollider>().Size = new Vector3(6, 1, 6);
        // Without a rigidbody the support is a plain static collider; both kinds must behave
        // alike.
        if (kinematicSupport) support.AddComponent<Rigidbody>().IsKinematic = true;
        var log = support.AddComponent<CallbackLog>();
        var box = Box(new Vector3(0, 0.5f, 0));
        Steps(40);
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);

        // Off and on between two steps: the box never notices, and the contact is reported anew.
        support.SetActive(false);
        support.SetActive(true);
        Steps(20);
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
        // One enter from the first contact and one after the support came back, so going off must
        // have ended the old contact.
        Assert.Equal(2, log.Count("CollisionEnter Box"));

        // Off for good: nothing holds the box up any more.
        support.SetActive(false);
        Steps(40);
        // 40 steps are 0.8 s. The box has to drop more than 2.5, and free fall at 9.81 gives about
        // 3.1, well short of the lower floor's top at -10.
        Assert.True(box.Position.Y < -2f, $"box at {box.Position.Y}");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_primitive_gets_a_collider_only_when_asked(bool asked, bool expected)
    {
        var cube = Primitives.Create(PrimitiveKind.Cube, collider: asked);
        var sphere = Primitives.Create(PrimitiveKind.Sphere, collider: asked);
        Assert.Equal(expected, cube.GetComponent<BoxCollider>() != null);
        Assert.Equal(expected, sphere.GetComponent<SphereCollider>() != null);
        if (expected) Assert.Equal(0.5f, sphere.GetComponent<SphereCollider>()!.Radius);
        // CreatePrimitive is called without a collider argument here, and its capsule must come
        // with one.
        Assert.NotNull(SceneObject.CreatePrimitive(PrimitiveKind.Capsule).GetComponent<CapsuleCollider>());
    }
    [Fact]
    public void A_body_destroyed_after_the_bodies_were_reordered_by_depth_leaves_the_simulation()
    {
        // A deep body added before a shallow one makes the step reorder them parents first.
        var holder = new SceneObject("Holder");
        var deep = Box(new Vector3(0f, 5f, 0f), "Deep");
        deep.Transform.SetParent(new SceneObject("Middle", holder.Transform).Transform, true);
        // Added after Deep but sits at the root, while Deep is two levels down, so the order of
        // adding differs from the order by depth.
        var kinematic = Box(new Vector3(3f, 5f, 0f), "Moved", kinematic: true);
        Steps(2);
        SceneObject.Destroy(deep.SceneObject);
        Steps(1);

        // Moving the survivor shows that the right body was removed: it must still be driven to
        // x=4 by the steps.
        kinematic.MovePosition(new Vector3(4f, 5f, 0f));
        Steps(2);

        Assert.Equal(4f, kinematic.Transform.Position.X, 3);
    }
}
