/*
 * Checks the thrown-ball preview: its points, the balls drawn on them, the collision marker and
 * the variant that runs real physics. The constructor registers a trajectory config and builds the
 * ball template; Display then creates a preview object and Ground adds boxes to hit. Tests call
 * ShowTrajectory and read both the returned result and the display's Balls and Marker. The config
 * has to be registered before a display is used, since Display does not pass it in. One test also
 * throws a real ball, to hold the prediction against the engine's own physics.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Misc.Trajectory;
using Misc.Trajectory.Physic;

namespace Game.Tests.Spells;

[Collection("Game")]
public sealed class TrajectoryTests : SpellsFixture
{
    private readonly TrajectoryConfig _config;
    private readonly Template _ball;

    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before each one and no test sees a
    /// config changed by another.
    /// </summary>
    public TrajectoryTests()
    {
        _config = DataAsset.Create<TrajectoryConfig>("TrajectoryConfig");
        // Twenty balls, one on each fifth simulated point, call for a path of 100 points. Changing
        // either number shifts the indices asserted below.
        _config.ObjectsCount = 20;
        _config.EmitBallEachSimulationStep = 5;
        _config.RigballCollisionTemplate = new Template("Test/Marker", () => new SceneObject("Marker"));
        AssetDatabase.Register("Configs/TrajectoryConfig", _config);
        // The same template feeds the preview and the real throw, so collider and body settings
        // are equal in both.
        _ball = new Template("Test/Ball", () =>
        {
            var o = new SceneObject("Ball");
            o.AddComponent<SphereCollider>().Radius = 0.25f;
            o.AddComponent<Rigidbody>();
            return o;
        });
    }

    /// <summary>
    /// Only sets the component up and draws nothing. ShowTrajectory still takes the template, start
    /// and velocity as arguments, so tests pass them again from the display.
    /// </summary>
    private TrajectoryDisplay Display(Vector3 at, Vector3 velocity, bool physic = false)
    {
        var o = new SceneObject("Display");
        o.Transform.Position = at;
        var d = o.AddComponent<TrajectoryDisplay>();
        d.BulletTemplate = _ball;
        d.Velocity = velocity;
        d.UsePhysicMode = physic;
        return d;
    }

    private static void Ground(Vector3 centre, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject("Ground");
        o.Transform.Position = centre;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
    }

    [Fact]
    public void An_open_sky_path_shows_a_ball_on_every_fifth_point_and_no_marker()
    {
        Ground(new Vector3(0f, 5f, 10f), new Vector3(4f, 4f, 4f), trigger: true); // passed through
        Host.Step();
        var d = Display(new Vector3(0f, 20f, 0f), new Vector3(0f, 5f, 8f));
        d.EnableTrajectory();
        var r = d.ShowTrajectory(_ball, d.Transform.Position, d.Velocity, Vector3.Zero);

        Assert.Null(r.FirstCollisionPoint);
        Assert.Equal(20, d.Balls.Count(b => b.ActiveSelf));
        Assert.False(d.Marker!.ActiveSelf);
        // The last ball has index 19, and 19 times 5 is point 95.
        Assert.Equal(r.Points[95], d.Balls[19].Transform.Position);
        Assert.NotEqual(r.Points[0], r.Points[1]);
    }

    [Fact]
    public void A_path_bounces_once_off_the_ground_and_ends_at_the_wall()
    {
        Ground(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        // The wall is 1 m thick around z 9, so its near face is at 8.5. The floor's top is at y 0,
        // where the ball lands well before the wall.
        Ground(new Vector3(0f, 2f, 9f), new Vector3(10f, 4f, 1f));
        Host.Step();
        var d = Display(new Vector3(0f, 2f, 0f), new Vector3(0f, 0f, 6f));
        var r = d.ShowTrajectory(_ball, d.Transform.Position, d.Velocity, Vector3.Zero);

        Assert.NotNull(r.FirstCollisionPoint);
        Assert.Equal(0f, r.FirstCollisionPoint!.Value.Y, 2);
        Assert.NotNull(r.SecondCollisionPointIndex);
        Assert.True(d.Marker!.ActiveSelf);
        Assert.Equal(r.FirstCollisionPoint.Value, d.Marker.Transform.Position, new ApproxVector());
        // Past the bounce the path climbs again (the ground reflects the fall), and nothing is shown beyond the wall.
        var end = r.SecondCollisionPointIndex!.Value;
        var bounce = 0;
        // Finds the lowest point before the wall, which is the bounce. The strict comparison keeps
        // the earliest of equal points.
        for (var i = 1; i < end; i++)
            if (r.Points[i].Y < r.Points[bounce].Y) bounce = i;
        // Keeps the bounce off both ends, so reading the point after it is valid and there is a
        // climb left to measure.
        Assert.InRange(bounce, 1, end - 2);
        Assert.True(r.Points[bounce + 1].Y > r.Points[bounce].Y, $"after the bounce at {r.Points[bounce]} comes {r.Points[bounce + 1]}");
        var highest = 0f;
        for (var i = bounce + 1; i <= end; i++) highest = MathF.Max(highest, r.Points[i].Y);
        Assert.True(highest > r.Points[bounce].Y + 0.5f, $"climbs only to {highest}");
        Assert.All(d.Balls.Where(b => b.ActiveSelf), b => Assert.True(b.Transform.Position.Z < 8.5f));
    }

    /// <summary>Stands for a walker's own mover: switched off by a preview, it stops its body and steps it aside.</summary>
    private sealed class StopsItsBody : Behaviour
    {
        /// <summary>
        /// OnEnable already runs when the component is added, so Enabled_ stands at 1 before a
        /// preview starts.
        /// </summary>
        public int Disabled, Enabled_;

        protected override void OnDisable()
        {
            Disabled++;
            var rb = GetComponent<Rigidbody>()!;
            rb.Velocity = Vector3.Zero;
            // Shifting the body as well as stopping it makes a missing restore visible in position
            // and in velocity.
            rb.Position += new Vector3(0f, 0f, 2f);
        }

        protected override void OnEnable() => Enabled_++;
    }

    [Fact]
    public void The_physical_preview_lands_where_the_real_throw_lands_and_puts_back_what_it_froze()
    {
        Ground(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        var walker = new SceneObject("Walker");
        walker.Transform.Position = new Vector3(-5f, 3f, 0f);
        walker.AddComponent<BoxCollider>();
        var body = walker.AddComponent<Rigidbody>();
        var frozen = walker.AddComponent<PhysicCalculatedBody>();
        var mover = walker.AddComponent<StopsItsBody>();
        // Lists the mover as something to switch off while a simulation runs. As doing so disturbs
        // the body, its state has to be saved before the mover goes off.
        frozen.DisableBySimulation.Add(mover);
        var enemy = Enemy(new Vector3(5f, 0.5f, 5f));
        Host.Step();
        // Set after the step, so no frame changes it before the preview. No frame runs between the
        // snapshots below and the checks either, so a difference can come only from
        // ShowTrajectory.
        body.Velocity = new Vector3(1f, 0f, 0f);

        var launch = new Vector3(0f, 4f, 7f);
        var d = Display(new Vector3(0f, 1f, 0f), launch, physic: true);
        var walkerBefore = body.Position;
        var velocityBefore = body.Velocity;
        var enemyBefore = enemy.Transform.Position;
        var r = d.ShowTrajectory(_ball, d.Transform.Position, launch, Vector3.Zero);
        // The preview switched the mover off (which stopped and moved the body) and on again; the body is back.
        Assert.Equal((1, 2), (mover.Disabled, mover.Enabled_));
        Assert.True(mover.Enabled);
        Assert.False(frozen.IsSimulate);
        Assert.Equal(walkerBefore, body.Position);
        Assert.Equal(velocityBefore, body.Velocity);
        Assert.Equal(enemyBefore, enemy.Transform.Position);
        Assert.NotNull(r.FirstCollisionPoint);

        // Same start point and velocity as the preview. The loop stops at the first contact or
        // gives up after 150 frames, and the null check then reports a ball that never landed.
        var thrown = _ball.Instantiate(new Vector3(0f, 1f, 0f), Quaternion.Identity);
        thrown.GetComponent<Rigidbody>()!.Velocity = launch;
        var landing = thrown.AddComponent<LandingRecorder>();
        for (var i = 0; i < 150 && landing.Point == null; i++) Host.Step();

        Assert.NotNull(landing.Point);
        var predicted = r.FirstCollisionPoint!.Value;
        // Only the horizontal distance is compared, with 0.3 m allowed between the predicted and
        // the real landing point.
        Assert.InRange(Vector2.Distance(new Vector2(predicted.X, predicted.Z), new Vector2(landing.Point!.Value.X, landing.Point.Value.Z)), 0f, 0.3f);
    }

    [Fact]
    public void A_display_switched_off_and_on_again_still_shows_its_balls()
    {
        var d = Display(new Vector3(0f, 20f, 0f), new Vector3(0f, 0f, 5f));
        d.ShowTrajectory(_ball, d.Transform.Position, d.Velocity, Vector3.Zero);
        d.DisableTrajectory();
        // Disabling hides the balls but keeps them in the list, ready to be shown again.
        Assert.All(d.Balls, b => Assert.False(b.ActiveSelf));
        d.SceneObject.SetActive(false);
        Host.Step();
        d.SceneObject.SetActive(true);
        d.EnableTrajectory();
        d.ShowTrajectory(_ball, d.Transform.Position, d.Velocity, Vector3.Zero);
        // Alive is tested along with active, because a ball destroyed while the display was off
        // could still sit in the list.
        Assert.Equal(20, d.Balls.Count(b => b.IsAlive() && b.ActiveSelf));
    }

    [Fact]
    public void The_throttled_caller_forwards_the_first_update_and_then_only_larger_moves()
    {
        var d = Display(new Vector3(0f, 20f, 0f), new Vector3(0f, 0f, 5f));
        var throttle = new SceneObject("Throttle").AddComponent<TrajectoryCallOptimazed>();
        throttle.AttachedTrajectory = d;
        throttle.EnableTrajectory();
        throttle.UpdateTrajectory(new Vector3(1f, 0f, 0f));
        Assert.NotNull(d.LastResult);
        // A move of 0.05 is dropped and LastPosition stays at 1, whereas 1.2 is 0.2 away from it
        // and is passed on. The threshold lies between those two.
        throttle.UpdateTrajectory(new Vector3(1.05f, 0f, 0f));
        Assert.Equal(new Vector3(1f, 0f, 0f), throttle.LastPosition);
        throttle.UpdateTrajectory(new Vector3(1.2f, 0f, 0f));
        Assert.Equal(new Vector3(1.2f, 0f, 0f), throttle.LastPosition);
    }
}

/// <summary>Records the first contact point of its body.</summary>
public sealed class LandingRecorder : Behaviour
{
    public Vector3? Point;

    protected override void OnCollisionEnter(Collision collision)
    {
        // The null check keeps the first contact when the ball bounces or touches again, and the
        // count check guards GetContact(0) against a collision that carries no contacts.
        if (Point == null && collision.ContactCount > 0) Point = collision.GetContact(0).Point;
    }
}
