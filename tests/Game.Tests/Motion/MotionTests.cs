/*
 * Steps movement, path following, navigation, turning and physics switching on a headless host and
 * checks where things end up. Most tests build a Walker, hand it a target directly or through a
 * follower or controller, advance with Host.Step and read the agent's position. One host step is
 * 0.1 s and holds five physics steps, so distances and tolerances follow from speed times steps.
 * Several tests also count messages of level Error or above through Log.Written, since a component
 * that copes with missing references must do so without logging one.
 */
using System.Numerics;
using Ebonreach.Entities;
using Engine.Core;
using Engine.Physics;
using Gannetry;
using Game.Tests.Enemies;
using Motion.Runtime;
using Motion.Runtime.Movement;
using Motion.Runtime.Navigation.Navmesh;
using Navigation.Runtime;
using Navigation.Runtime.Agents;
using Navigation.Runtime.Waypoints;

namespace Game.Tests.Motion;

/// <summary>Agents, movement controllers, path followers and navigators, stepped headless.</summary>
[Collection("Game")]
public sealed class MotionTests : EnemyFixture
{
    /// <summary>
    /// Creates an agent and its movement controller on one object. The controller is configured
    /// inside the Build callback, which has run by the time Build returns; that is why the result
    /// can be taken as non-null.
    /// </summary>
    private static ManualAgentMovement Walker(Vector3 at, float speed, AgentMovementController.Axis axis = AgentMovementController.Axis.TopDown)
    {
        ManualAgentMovement? m = null;
        Build("Walker", o =>
        {
            o.Transform.Position = at;
            var agent = o.AddComponent<TransformAgent>();
            m = o.AddComponent<ManualAgentMovement>();
            m.Agent = agent;
            m.FollowAxis = axis;
            m.MovementSpeed = speed;
        });
        return m!;
    }

    /// <summary>
    /// The points are given raw; the provider itself offsets them when asked for targets.
    /// </summary>
    private static PositionsProvider Path(params Vector3[] points)
    {
        PositionsProvider? p = null;
        Build("Path", o => (p = o.AddComponent<PositionsProvider>()).TargetPositions = points);
        return p!;
    }

    /// <summary>
    /// The reach distance is 0.2 and the comparison is strict, so 0.2 exactly is still short of it.
    /// No step is run: the answer is already right after SetTargetPoint.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, false)]
    [InlineData(0.19f, 0f, true)]
    [InlineData(0f, 5f, true)] // straight above: heights are ignored
    public void A_target_counts_as_reached_strictly_inside_the_reach_distance_on_the_ground(float across, float up, bool reached)
    {
        var m = Walker(Vector3.Zero, 0f);
        m.SetTargetPoint(new Vector3(across, up, 0f));
        Assert.Equal(reached, m.IsReachTargetPoint);
    }

    [Fact]
    public void Top_down_movement_sinks_to_the_ground_while_full_3d_goes_straight_at_the_target_and_both_report_their_speed()
    {
        var flat = Walker(new Vector3(0f, 2f, 0f), 1f);
        var full = Walker(new Vector3(0f, 2f, 0f), 1f, AgentMovementController.Axis.Full3D);
        var told = new List<float>();
        flat.Moving = told.Add;
        // Both targets lie at the walkers' own height of 2, so any loss of height comes from the
        // top-down mode and not from the target.
        flat.SetTargetPoint(new Vector3(10f, 2f, 0f));
        full.SetTargetPoint(new Vector3(10f, 2f, 0f));
        Host.Step(5);
        Assert.True(flat.Agent!.Position.Y < 2f - 0.05f);
        Assert.Equal(2f, full.Agent!.Position.Y, 3);
        // Five steps are 0.5 s, which at speed 1 gives 0.5 units.
        Assert.InRange(full.Agent.Position.X, 0.45f, 0.55f);
        // Every physics step tells the speed, also once standing at the target.
        var steps = told.Count;
        // Five host steps hold about 25 physics steps; 20 leaves some room.
        Assert.True(steps >= 20);
        // Puts the target on the ground right below the agent, so that it counts as reached
        // whatever height is left.
        flat.SetTargetPoint(flat.Agent.Position with { Y = 0f });
        Host.Step(1);
        Assert.True(told.Count > steps);
        Assert.All(told, s => Assert.Equal(1f, s));
    }

    [Fact]
    public void Re_enabling_a_movement_controller_holds_the_agent_still_until_a_new_target()
    {
        var m = Walker(Vector3.Zero, 2f);
        m.SetTargetPoint(new Vector3(10f, 0f, 0f));
        Host.Step(2);
        // Switching off and on has to drop the target at x = 10; otherwise the three steps below
        // would carry the agent on towards it.
        m.Enabled = false;
        m.Enabled = true;
        var at = m.Agent!.Position;
        Host.Step(3);
        Assert.Equal(at, m.Agent.Position);
    }

    [Fact]
    public void A_zero_speed_or_a_target_underfoot_moves_nothing_and_faces_nowhere()
    {
        var m = Walker(Vector3.Zero, 0f);
        SmoothLookAtTarget? look = null;
        m.IsLookingAtPath = true;
        m.LookingAtFunction = look = m.SceneObject.AddComponent<SmoothLookAtTarget>();
        // First half: a far target but no speed. The second half turns it round, with speed 3 and
        // no distance, where normalising a zero direction would give NaN.
        m.SetTargetPoint(new Vector3(5f, 0f, 0f));
        Host.Step(2);
        Assert.Equal(Vector3.Zero, m.Agent!.Position);
        m.MovementSpeed = 3f;
        m.SetTargetPoint(Vector3.Zero);
        Host.Step(2);
        Assert.Equal(Vector3.Zero, look.TargetDirection);
        Assert.False(float.IsNaN(m.Agent.Position.X));
    }

    [Fact]
    public void A_follower_walks_a_three_point_chain_to_its_end_and_stops_or_loops_back_to_the_start()
    {
        // Every point is offset by the first: (1,0,0) (2,0,0) (3,0,0) become (2,0,0) (3,0,0) (4,0,0).
        var path = Path(new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(3f, 0f, 0f));
        var m = Walker(new Vector3(1f, 0f, 0f), 4f);
        var follower = m.SceneObject.AddComponent<MoveToPath>();
        var completed = 0;
        follower.Events.Completed.AddListener(() => completed++);
        follower.ChangeProvider(path, 0);
        // Three units at speed 4 take under a second, so 3 s leave ample time to arrive.
        Host.Step(30);
        Assert.Equal(1, completed);
        Assert.True(follower.IsPathCompleted);
        Assert.False(follower.IsRunning);
        Assert.False(m.Enabled);
        Assert.True(Vector3.Distance(new Vector3(4f, 0f, 0f), m.Agent!.Position) < 0.2f);
        // A finished path must not report its end again while the host keeps running.
        Host.Step(10);
        Assert.Equal(1, completed);

        var looping = Walker(new Vector3(1f, 0f, 0f), 4f);
        var loop = looping.SceneObject.AddComponent<MoveToPath>();
        loop.Loop = true;
        loop.ChangeProvider(path, 0);
        var backAtStart = false;
        for (var i = 0; i < 40 && !backAtStart; i++)
        {
            Host.Step(1);
            backAtStart = loop.CurrentPathIndex == 0 && looping.Agent!.Position.X < 2f;
        }
        Assert.True(backAtStart);
        Assert.True(loop.IsRunning);
        Assert.Equal(Quaternion.Identity, looping.Transform.Rotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_manual_navigation_controller_added_in_code_drives_its_movement_controller_once_it_has_one(bool movementFirst)
    {
        var errors = 0;
        // Listens from before the controller is added, so that errors logged while it is enabled
        // without a movement controller are counted too.
        Log.Written += (l, _) => { if (l >= LogLevel.Error) errors++; };
        var m = Walker(Vector3.Zero, 4f);
        m.SetTargetPoint(new Vector3(-3f, 0f, 0f)); // a target from before the controller came
        // Added while its object is active: it is enabled (and starts) before code can hand it anything.
        Navigation.Runtime.Movement.ManualNavigationController controller;
        if (movementFirst)
        {
            controller = m.SceneObject.AddComponent<Navigation.Runtime.Movement.ManualNavigationController>();
            Assert.Same(m, controller.MoveableObject); // found on its own object
        }
        else
        {
            // On an object of its own it finds no movement controller, so it is enabled with none
            // and must wait for the assignment below.
            controller = new SceneObject("Driver").AddComponent<Navigation.Runtime.Movement.ManualNavigationController>();
            Assert.Null(controller.MoveableObject);
            controller.MoveableObject = m;
        }
        Assert.Equal(0, errors);
        Host.Step(5);
        Assert.Equal(Vector3.Zero, m.Agent!.Position); // its start holds the agent where it stands, not at the old target

        controller.SetDestination(new Vector3(2f, 0f, 0f));
        // Two units at speed 4 need half a second. The walker may stop up to 0.2 short, hence the
        // bound of 1.5.
        Host.StepSeconds(1f);
        Assert.True(m.Agent.Position.X > 1.5f);
        controller.Enabled = false;
        Assert.Equal(0, errors);
    }

    [Fact]
    public void Changing_to_the_same_provider_keeps_the_index()
    {
        var path = Path(Vector3.Zero, Vector3.UnitX, 2f * Vector3.UnitX);
        // Speed 0 keeps the walker in place, so the index cannot move on by walking.
        var follower = Walker(Vector3.Zero, 0f).SceneObject.AddComponent<MoveToPath>();
        follower.ChangeProvider(path, 1);
        var index = follower.CurrentPathIndex;
        // Asks for index 0 on the provider already in use; the request is ignored and the index
        // read above stays.
        follower.ChangeProvider(path, 0);
        Assert.Equal(index, follower.CurrentPathIndex);
    }

    [Fact]
    public void The_searcher_passes_over_a_navigation_mesh_path_for_the_next_nearest_provider_and_finds_nothing_without_one()
    {
        var walker = Walker(Vector3.Zero, 1f);
        var follower = walker.SceneObject.AddComponent<MoveToPath>();
        var searcher = walker.SceneObject.AddComponent<PathSearcher>();
        // With no provider in the scene the search has to come back empty and leave the follower
        // without one.
        Host.Step(2);
        Assert.Null(follower.Provider);

        // The mesh path stands nearer, but it cannot name its nearest point.
        Build("Mesh Path", o => o.AddComponent<NavMeshPathProvider>());
        var far = Path(new Vector3(5f, 0f, 0f), new Vector3(1f, 0f, 0f));
        far.Transform.Position = new Vector3(6f, 0f, 0f);
        var errors = 0;
        Log.Written += (l, _) => { if (l >= LogLevel.Error) errors++; };
        Host.Step(2);
        Assert.Same(far, follower.Provider);
        Assert.True(searcher.TryFind(out var found, out var nearest));
        Assert.Same(far, found);
        // The raw points are at x = 5 and x = 1. The walker, at speed 1, has moved at most 0.2
        // from the origin in these two steps, so the second is nearer.
        Assert.Equal(1, nearest);
        Assert.Equal(0, errors);

        // Detaching does two things: it takes the provider from the follower and disables the
        // searcher, which would otherwise find the path again.
        searcher.Deattach();
        Assert.Null(follower.Provider);
        Assert.False(searcher.Enabled);
    }

    [Fact]
    public void Positions_path_offsets_every_point_by_the_first_and_finds_the_nearest_raw_point()
    {
        var p = Path(new Vector3(1f, 0f, 0f), new Vector3(3f, 0f, 0f));
        Assert.Equal(new Vector3(1f, 0f, 0f), p.StartPosition);
        // Targets are the raw point plus the first point: 1 + 1 = 2 here and 3 + 1 = 4 for the
        // next. An index past the end gives null.
        Assert.Equal(new Vector3(2f, 0f, 0f), p.GetTargetPosition(0));
        Assert.Equal(new Vector3(4f, 0f, 0f), p.GetTargetPosition(1));
        Assert.Null(p.GetTargetPosition(2));
        // Compares with the raw points 1 and 3, so 2.9 is nearest to index 1. Against the offset
        // points 2 and 4 it would be index 0 (0.9 away against 1.1).
        Assert.Equal(1, p.GetNearestPoint(new Vector3(2.9f, 0f, 0f)));
        // Two points make a single segment, so the last point, which has none after it, shares the
        // direction of the first.
        Assert.Equal(p.GetNormal(0), p.GetNormal(1));
        Assert.Equal(Vector3.UnitX, p.GetNormal(0));
    }

    [Fact]
    public void A_waypoint_navigator_walks_an_open_chain_to_its_last_waypoint_and_stops_there()
    {
        var points = new Waypoint[3];
        for (var i = 0; i < 3; i++)
        {
            // The waypoints stand at z = 2, 4 and 6, with the character starting before the first.
            var at = new Vector3(0f, 0f, 2f * (i + 1));
            Build("Waypoint " + i, o => { o.Transform.Position = at; points[i] = o.AddComponent<Waypoint>(); });
        }
        points[0].nextWayPoint = points[1];
        // The last waypoint gets no successor, and this open end is what makes the navigator stop
        // and disable itself.
        points[1].nextWayPoint = points[2];
        CharacterNavigationController? controller = null;
        WaypointNavigator? navigator = null;
        var errors = 0;
        Log.Written += (l, _) => { if (l >= LogLevel.Error) errors++; };
        Build("Character", o =>
        {
            controller = o.AddComponent<CharacterNavigationController>();
            navigator = o.AddComponent<WaypointNavigator>();
            // Set while the character is being built, so that the navigator has a waypoint to head
            // for from the first step.
            navigator.CurrentWaypoint = points[0];
        });
        for (var i = 0; i < 60; i++)
        {
            Host.Step(1);
            // The route is also updated by hand after each step, so the walk to the end does not
            // depend on how often the controller does so itself.
            controller!.UpdateRoute();
        }
        Assert.True(navigator!.CurrentWaypoint == points[2], $"at {controller!.Transform.Position}, heading for {navigator.CurrentWaypoint?.Name}");
        Assert.False(navigator.Enabled, $"at {controller!.Transform.Position} reached {controller.DestinationReached}");
        Assert.True(controller!.DestinationReached);
        // The stop distance of 0.2 plus 0.05 of slack.
        Assert.True(Vector3.Distance(points[2].Position, controller.Transform.Position) < 0.2f + 0.05f);
        Assert.Equal(0, errors);
    }

    [Fact]
    public void A_character_within_the_stop_distance_or_straight_under_its_destination_has_arrived_without_moving()
    {
        CharacterNavigationController? c = null;
        Build("Character", o => c = o.AddComponent<CharacterNavigationController>());
        // Closer than the stop distance of 0.2. Step is called directly with 0.1 s, so the host
        // plays no part in the result.
        c!.SetDestination(new Vector3(0.1f, 0f, 0f));
        c.Step(0.1f);
        Assert.True(c.DestinationReached);
        Assert.Equal(Vector3.Zero, c.Transform.Position);
        // Three units straight up: only the distance on the ground counts, and that is zero.
        c.SetDestination(new Vector3(0f, 3f, 0f));
        c.Step(0.1f);
        Assert.True(c.DestinationReached);
    }

    /// <summary>
    /// 365 degrees a second over a physics step of 0.02 s is 7.3 degrees; five such steps give 36.5
    /// for speed 1, and speed 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(1f, 7.3f)]
    [InlineData(0f, 0f)]
    public void Smooth_look_at_turns_at_most_365_degrees_a_second_per_unit_of_speed(float speed, float degreesPerStep)
    {
        SmoothLookAtTarget? look = null;
        Build("Looker", o =>
        {
            o.AddComponent<TransformAgent>();
            look = o.AddComponent<SmoothLookAtTarget>();
            look.RotateSpeed = speed;
        });
        look!.TargetDirection = new Vector3(0f, 0f, -1f);
        Host.Step(1); // 0.1 s: five physics steps
        var turned = MathEx.Angle(Quaternion.Identity, look.Transform.Rotation);
        Assert.Equal(5f * degreesPerStep, turned, 0.2f);
    }

    /// <summary>
    /// In the second row x would reach 0 + 9 = 9 and is cut at 5, and z would reach -9 and is cut
    /// at -2. The height of 0.5 passes through although both corners have y = 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 1f, 1f)]   // stays inside: unchanged
    [InlineData(0f, 0f, 9f, -9f, 5f, -2f)] // leaves on both axes: shortened per axis
    public void The_screen_border_shortens_only_a_move_that_leaves_the_area(float sx, float sz, float dx, float dz, float ex, float ez)
    {
        var dir = Gannetry.Movement.MovementScreenBorder.Clamp(new Vector3(sx, 0f, sz), new Vector3(dx, 0.5f, dz),
            new Vector3(-5f, 0f, -2f), new Vector3(5f, 0f, 8f));
        Assert.Equal(new Vector3(ex, 0.5f, ez), dir);
    }

    [Fact]
    public void Entity_physics_disable_then_enable_restores_simulation_gravity_and_collisions()
    {
        EntityPhysics? physics = null;
        Build("Body", o =>
        {
            o.AddComponent<Rigidbody>();
            o.AddComponent<BoxCollider>();
            var child = new SceneObject("Limb", o.Transform);
            child.AddComponent<Rigidbody>();
            child.AddComponent<SphereCollider>();
            // Added, and reset, after both bodies and both colliders exist, so that the limb's are
            // collected along with the object's own.
            physics = o.AddComponent<EntityPhysics>();
            physics.Reset();
        });
        physics!.Disable();
        Assert.All(physics.Bodies, b => Assert.True(b.IsKinematic && !b.UseGravity));
        physics.Enable();
        // Assert.All passes on an empty array, so this count is what proves that the checks on the
        // bodies looked at something.
        Assert.Equal(2, physics.Bodies.Length);
        Assert.All(physics.Bodies, b => Assert.True(!b.IsKinematic && b.UseGravity));
        Assert.All(physics.Colliders, c => Assert.True(c.Enabled));
    }
}
