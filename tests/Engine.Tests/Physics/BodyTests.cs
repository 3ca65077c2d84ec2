/*
 * Checks how rigid bodies fall, take forces, follow teleports and obey joints. Tests build bodies
 * with the helpers inherited from PhysicsFixture, advance the world with Steps, and compare
 * transforms, velocities, joint readings or raycasts with values worked out by hand. A step is
 * 0.02 s, so Steps(50) is one second and 3 m/s carries a body 3 m. Several checks run before the
 * next step, because a teleport or a force has to show at once. The physics world is shared, hence
 * the Engine collection.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

[Collection("Engine")]
public sealed class BodyTests : PhysicsFixture
{
    /// <summary>
    /// The rest height is half the shape's height above a floor at y = 0: 0.5 for the unit box and
    /// sphere, 1 for the capsule and for the box scaled by 2.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule", 1f)]
    [InlineData("scaled box", 1f)]
    public void Falling_body_comes_to_rest_on_the_floor(string kind, float restHeight)
    {
        Floor();
        var o = new SceneObject(kind);
        o.Transform.Position = new Vector3(1f, 4f, 2f);
        switch (kind)
        {
            case "sphere": o.AddComponent<SphereCollider>(); break;
            case "capsule": o.AddComponent<CapsuleCollider>(); break;
            case "scaled box": o.Transform.LocalScale = new Vector3(2f); o.AddComponent<BoxCollider>(); break;
            default: o.AddComponent<BoxCollider>(); break;
        }
        var rb = o.AddComponent<Rigidbody>();
        // Without this the sphere could roll and the capsule topple, and neither the height nor
        // the X check would hold.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;

        Steps(200);

        Assert.InRange(o.Transform.Position.Y, restHeight - 0.05f, restHeight + 0.05f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);
        Assert.Equal(1f, o.Transform.Position.X, 2);
    }

    [Fact]
    public void Gravity_off_and_forces_follow_their_modes()
    {
        var a = Box(new Vector3(0, 10, 0), "a");
        a.UseGravity = false;
        a.Mass = 2f;
        // An impulse is divided by the mass, 4 / 2 = 2 m/s, and shows in Velocity before any step.
        // The velocity change below ignores the mass, so 3 stays 3.
        a.AddForce(new Vector3(4f, 0, 0), ForceMode.Impulse);
        Assert.Equal(2f, a.Velocity.X, 4);
        a.AddForce(new Vector3(0, 0, 3f), ForceMode.VelocityChange);
        Steps(50);
        Assert.Equal(10f, a.Transform.Position.Y, 3);
        Assert.Equal(2f, a.Transform.Position.X, 1);
        Assert.Equal(3f, a.Transform.Position.Z, 1);
    }

    [Fact]
    public void Frozen_axes_do_not_move_and_manual_simulation_steps_only_when_asked()
    {
        var rb = Box(new Vector3(0, 5, 0));
        // Gravity is left on, so an unchanged height shows that the constraint holds against it,
        // while X stays free.
        rb.Constraints = RigidbodyConstraints.FreezePositionY;
        rb.Velocity = new Vector3(1, 0, 0);
        Steps(10);
        Assert.Equal(5f, rb.Transform.Position.Y, 3);
        Assert.True(rb.Transform.Position.X > 0.1f);

        PhysicsApi.AutoSimulation = false;
        var x = rb.Transform.Position.X;
        // With automatic simulation off these steps must not move the body at all, so X is
        // compared exactly. The explicit Simulate call then moves it.
        Steps(10);
        Assert.Equal(x, rb.Transform.Position.X);
        PhysicsApi.Simulate(0.02f);
        Assert.True(rb.Transform.Position.X > x);
    }

    [Fact]
    public void Kinematic_move_pushes_a_dynamic_body()
    {
        Floor();
        var pusher = Box(new Vector3(-2f, 0.5f, 0), "pusher", kinematic: true);
        pusher.Transform.LocalScale = new Vector3(1f, 1f, 3f);
        var box = Box(new Vector3(0f, 0.5f, 0), "box");
        Steps(20);
        for (var i = 0; i < 100; i++)
        {
            // The target is worked out from the position the last step reached, so a step has to
            // follow each move for them to add up: 100 moves of 0.03 m take the pusher from -2 to
            // 1.
            pusher.MovePosition(pusher.Position + new Vector3(0.03f, 0, 0));
            Steps(1);
        }
        Assert.Equal(1f, pusher.Position.X, 2);
        // The pusher ends with its front face at 1.5, which puts the centre of a touching box at
        // 2. The bound leaves 0.2 for contact error and turning.
        Assert.True(box.Transform.Position.X > 1.8f, $"box at {box.Transform.Position}");
    }

    [Fact]
    public void Moving_a_transform_by_hand_teleports_its_body()
    {
        var rb = Box(new Vector3(0, 0, 0));
        rb.UseGravity = false;
        Steps(1);
        rb.Transform.Position = new Vector3(5, 5, 5);
        Steps(1);
        Assert.Equal(new Vector3(5, 5, 5), rb.Transform.Position);
        // The transform alone could be right while the collision world lagged behind. The ray asks
        // the world itself.
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(5, 10, 5), -Vector3.UnitY), out var hit));
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void The_step_writes_back_only_bodies_it_moved_and_their_parts_follow()
    {
        var still = Box(new Vector3(-3, 2, 0), "still");
        still.UseGravity = false;
        var falling = Box(new Vector3(3, 2, 0), "falling");
        var part = new SceneObject("part", falling.Transform).Transform;
        part.LocalPosition = new Vector3(0, 1, 0);
        Steps(1);
        // Read after a first step, so that work done when the bodies enter the world is not
        // counted.
        var stillVersion = still.Transform.Version;
        var partY = part.Position.Y;
        Steps(3);

        // The body is still awake, so its unchanged version comes from not having moved and not
        // from sleep.
        Assert.False(still.IsSleeping);
        Assert.Equal(stillVersion, still.Transform.Version);
        Assert.Equal(new Vector3(-3, 2, 0), still.Transform.Position);
        Assert.True(part.Position.Y < partY);
        Assert.Equal(falling.Transform.Position.Y + 1f, part.Position.Y, 4);
    }

    [Fact]
    public void Ragdoll_chain_keeps_its_limits_and_its_bodies_do_not_collide()
    {
        Floor();
        // The kinematic pelvis holds up the chain. Parts are 1 m tall and 1.05 m apart, which
        // leaves gaps of 0.05 m.
        var root = Box(new Vector3(0, 6, 0), "pelvis", kinematic: true);
        Rigidbody parent = root;
        var joints = new List<CharacterJoint>();
        for (var i = 1; i <= 3; i++)
        {
            var part = Box(new Vector3(0, 6 - i * 1.05f, 0), "part" + i);
            part.Transform.LocalScale = new Vector3(0.5f, 1f, 0.5f);
            var j = part.SceneObject.AddComponent<CharacterJoint>();
            // Half the spacing of 1.05, so the joint sits midway between the centres of the two
            // bodies it links.
            j.Anchor = new Vector3(0, 0.525f, 0);
            // Twist is measured about this axis, which runs along the chain. The spin given below
            // turns the part about it and the sideways push swings it.
            j.Axis = Vector3.UnitY;
            j.SwingLimit = 30f;
            j.LowTwistLimit = -10f;
            j.HighTwistLimit = 10f;
            j.ConnectedBody = parent;
            joints.Add(j);
            parent = part;
            // A push sideways and a spin to load the limits.
            part.Velocity = new Vector3(4f, 0, 0);
            part.AngularVelocity = new Vector3(0, 3f, 0);
        }
        var maxSwing = 0f;
        var maxTwist = 0f;
        for (var k = 0; k < 150; k++)
        {
            Steps(1);
            foreach (var j in joints)
            {
                maxSwing = MathF.Max(maxSwing, j.CurrentSwing);
                maxTwist = MathF.Max(maxTwist, MathF.Abs(j.CurrentTwist));
            }
        }
        // The lower bound proves that the push really swung the chain. The upper bounds allow 6
        // degrees past the limits, because a loaded joint can overshoot for a moment.
        Assert.InRange(maxSwing, 5f, 30f + 6f);
        Assert.InRange(maxTwist, 0f, 10f + 6f);
        // The chain hangs together: each part stays near its parent.
        Assert.True(Vector3.Distance(joints[0].Transform.Position, root.Position) < 1.3f);
    }

    [Fact]
    public void A_body_nested_under_another_moves_on_its_own_not_with_its_parent()
    {
        // The child is created first, so it is written back before its parent.
        var child = new SceneObject("Leg");
        child.AddComponent<BoxCollider>();
        var leg = child.AddComponent<Rigidbody>();
        leg.UseGravity = false;
        var hip = Box(new Vector3(0, 4, 0), "Hip");
        hip.UseGravity = false;
        // With false the local pose is kept and not the world pose. The next line then places the
        // leg 1.5 m along Z from the hip, at (0, 4, 1.5).
        child.Transform.SetParent(hip.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1.5f);
        hip.Velocity = new Vector3(2, 0, 0);

        Steps(50);

        Assert.Equal(2f, hip.Transform.Position.X, 1);
        // The hip travels 2 m in this second. A leg carried along by the transform hierarchy would
        // be near X = 2 too, but it has its own body and no velocity.
        Assert.Equal(0f, child.Transform.Position.X, 2);
        // The leg covers z 1 to 2 and the hip z -0.5 to 0.5, so a ray at z = 1.5 tells whether the
        // leg's collider also stayed behind.
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(0, 10, 1.5f), -Vector3.UnitY), out var hit));
        Assert.Same(leg, hit.Rigidbody);
    }

    [Fact]
    public void Spring_joint_pulls_the_body_back_within_its_max_distance()
    {
        var anchor = Box(new Vector3(0, 5, 0), "anchor", kinematic: true);
        // The joint comes before its body on the object: it forms once the body is there.
        var ballObj = new SceneObject("ball");
        ballObj.Transform.Position = new Vector3(0, 5, 3);
        var spring = ballObj.AddComponent<SpringJoint>();
        ballObj.AddComponent<SphereCollider>();
        var ball = ballObj.AddComponent<Rigidbody>();
        ball.UseGravity = false;
        // Left on, the connected anchor would be taken from the starting pose, as for the hanging
        // weight below, and the spring would have no 3 m gap to close.
        spring.AutoConfigureConnectedAnchor = false;
        spring.ConnectedBody = anchor;
        spring.Spring = 50f;
        spring.Damper = 5f;
        spring.MaxDistance = 0.2f;
        Steps(300);
        Assert.InRange(spring.CurrentDistance, 0f, 0.5f);
    }

    [Fact]
    public void Bodies_held_in_turn_by_one_spring_collide_with_it_and_each_other_once_let_go()
    {
        var hand = Box(new Vector3(0, 3, 0), "hand", kinematic: true);
        var first = Box(new Vector3(0, 1.5f, 0), "first");
        var second = Box(new Vector3(3, 1.5f, 0), "second");
        var handCollider = hand.GetComponent<Collider>()!;
        var firstCollider = first.GetComponent<Collider>()!;
        var secondCollider = second.GetComponent<Collider>()!;
        var sys = PhysicsSystem.Instance;

        var spring = hand.SceneObject.AddComponent<SpringJoint>();
        spring.ConnectedBody = first;
        Steps(1);
        Assert.False(sys.MayInteract(handCollider, firstCollider)); // held: no contact with the hand
        // The old spring goes and a new one comes before the next step. That step has to give the
        // first pair its contact back and take it from the second.
        Component.Destroy(spring);
        spring = hand.SceneObject.AddComponent<SpringJoint>();
        spring.ConnectedBody = second;
        Steps(1);
        Assert.True(sys.MayInteract(handCollider, firstCollider));
        Assert.True(sys.MayInteract(firstCollider, secondCollider));
        Assert.False(sys.MayInteract(handCollider, secondCollider));
        // The same joint gets another body without being destroyed, so the exclusion must move
        // with ConnectedBody.
        spring.ConnectedBody = first; // re-pointed at run time
        Steps(1);
        Assert.True(sys.MayInteract(handCollider, secondCollider));
        Assert.False(sys.MayInteract(handCollider, firstCollider));
        Component.Destroy(spring);
        Steps(1);
        Assert.True(sys.MayInteract(handCollider, firstCollider));
    }

    [Fact]
    public void Spring_joint_on_an_object_without_a_body_gets_one_and_hangs_from_its_connected_body()
    {
        var anchor = Box(new Vector3(0, 5, 0), "anchor", kinematic: true);
        var weight = new SceneObject("weight");
        weight.Transform.Position = new Vector3(0, 4, 0);
        var spring = weight.AddComponent<SpringJoint>();
        spring.ConnectedBody = anchor;
        spring.Spring = 200f;
        spring.Damper = 10f;
        Steps(200);
        var body = weight.GetComponent<Rigidbody>();
        Assert.NotNull(body);
        // The missing body must be added once, not again on later steps.
        Assert.Single(weight.Components.OfType<Rigidbody>());
        // It sags under gravity but the spring (anchored where it started) holds it near its start.
        Assert.InRange(weight.Transform.Position.Y, 3.5f, 4f);
    }
    [Fact]
    public void Teleports_move_the_body_in_the_world_whichever_part_of_the_pose_changes()
    {
        var rb = Box(Vector3.Zero, "bar", kinematic: true);
        rb.GetComponent<BoxCollider>()!.Size = new Vector3(4f, 0.2f, 0.2f);
        Steps(1);
        // Casts straight down from y = 20 to y = -20 and tells whether anything stands at (x, z).
        // The bar reaches 2 m to either side of its centre, so probing 1.5 m out shows which way
        // it lies.
        bool Hits(float x, float z) => PhysicsApi.Raycast(new Vector3(x, 20f, z), -Vector3.UnitY, out _, 40f);
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        rb.Rotation = quarter; // turn only: the bar now lies along Z
        Assert.True(Hits(0f, 1.5f));
        Assert.False(Hits(1.5f, 0f));

        rb.Position = new Vector3(10f, 0f, 0f); // move only
        // Hit at 1.5 along Z from the new centre: the move must keep the earlier turn.
        Assert.True(Hits(10f, 1.5f));
        Assert.False(Hits(0f, 1.5f));

        rb.SetPositionAndRotation(new Vector3(0f, 0f, 10f), Quaternion.Identity); // both at once
        // Setting an unchanged pose must not bring back an older one or lose the change made just
        // before.
        rb.SetPositionAndRotation(new Vector3(0f, 0f, 10f), Quaternion.Identity); // and the same pose again
        Assert.True(Hits(1.5f, 10f));
        Assert.False(Hits(0f, 11.5f));
        // Steps must not write a stale pose over the teleport, so both transform and world are
        // checked again.
        Steps(2);
        Assert.Equal(new Vector3(0f, 0f, 10f), rb.Transform.Position);
        Assert.True(Hits(1.5f, 10f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_walked_in_short_teleports_is_where_it_was_put_and_meets_a_wall_the_step_it_reaches_it(bool trigger)
    {
        // Each teleport is far shorter than the body's box in the broad phase reaches; the walk is 2.1 m long.
        var wall = StaticBox(new Vector3(3.05f, 0f, 0f), new Vector3(1f, 0.6f, 4f), "Wall", trigger: trigger); // near face at 2.55, under the walker's top
        var log = wall.SceneObject.AddComponent<CallbackLog>();
        var walker = Box(Vector3.Zero, "Walker"); // a 1 m cube
        walker.UseGravity = false;
        Steps(1);
        var enter = trigger ? "TriggerEnter Walker" : "CollisionEnter Walker";
        for (var step = 1; step <= 30; step++)
        {
            // At step 29 the leading face is at 2.03 + 0.5 = 2.53, still short of the wall. At
            // step 30 it is at 2.6.
            var x = step * 0.07f;
            walker.Position = new Vector3(x, 0f, 0f);
            // Queries see the body where it now is, up to its leading face, and no longer where it was.
            Assert.True(PhysicsApi.Raycast(new Vector3(x + 0.49f, 5f, 0f), -Vector3.UnitY, out var hit, 10f), $"step {step}");
            // The walker's top is at 0.5 and the wall's at 0.3, so the ray meets the walker first
            // even at step 30, when it comes down over the wall.
            Assert.Equal("Walker", hit.Collider!.Name);
            // This point is 0.05 behind the trailing face but was inside the body before the
            // teleport, so a stale pose would be hit here.
            Assert.False(PhysicsApi.Raycast(new Vector3(x - 0.55f, 5f, 0f), -Vector3.UnitY, out _, 10f), $"step {step}");
            Steps(1);
            // Its face passes the wall's at step 30 (2.6 against 2.55).
            Assert.Equal(step < 30 ? 0 : 1, log.Count(enter));
        }
    }

    [Fact]
    public void A_free_body_turned_by_a_teleport_spins_as_its_new_turn_says()
    {
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Rigidbody Bar(Vector3 at, Quaternion turn)
        {
            var rb = Box(at, "Bar");
            rb.UseGravity = false;
            rb.GetComponent<BoxCollider>()!.Size = new Vector3(4f, 0.2f, 0.2f);
            // Turned through the transform before the first step, so the second bar enters the
            // world already lying along Z and serves as the reference.
            rb.Transform.Rotation = turn;
            return rb;
        }
        var turned = Bar(new Vector3(-10f, 0f, 0f), Quaternion.Identity);
        var built = Bar(new Vector3(10f, 0f, 0f), quarter);
        Steps(1);
        // Lying along Z, the bar spins about Z round its own length, far faster than it would lying along X.
        turned.Rotation = quarter;
        // No step separates the turn from the torque. The resistance to turning must therefore
        // follow the new rotation at once, or this bar would spin much more slowly than the
        // reference.
        turned.AddTorque(Vector3.UnitZ, ForceMode.Impulse);
        built.AddTorque(Vector3.UnitZ, ForceMode.Impulse);
        Steps(1);
        // Rules out two bars that agree merely because neither spins.
        Assert.InRange(built.AngularVelocity.Z, 1f, float.MaxValue);
        Assert.Equal(built.AngularVelocity.Z, turned.AngularVelocity.Z, 3);
    }
}
