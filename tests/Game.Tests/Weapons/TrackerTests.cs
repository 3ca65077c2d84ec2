/*
 * Checks how a tracker finds, leads, hides and drops targets, and how an automatic gun shoots at
 * the one it picked. The helpers build enemies, a tracker at the origin looking along +z and,
 * through Turret, a gun tied to that tracker. Range and cone must be set on the definition before
 * the tracker is built, because its volume is sized from them when it wakes. A test then steps the
 * host, so that physics and the repeated target search can run, and reads the tracked target, the
 * tracked bodies, the visibility or the predicted point. Bodies are identified by their Rigidbody
 * throughout.
 */
using System.Numerics;
using Ebonreach.Weapons.Guns;
using Ebonreach.Weapons.Guns.SelectionStrategies;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Misc.Damageables;
using Misc.Damageables.Health;

namespace Game.Tests.Weapons;

/// <summary>
/// Time is static and some tests here change its start and its fixed step, so they must not run
/// beside others that step the game; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("Game")]
public sealed class TrackerTests : WeaponsFixture
{
    /// <summary>Counts hits without allocating: the crowd of the allocation test takes its hits here.</summary>
    private sealed class CountingReceiver : Behaviour, Ebonreach.Weapons.IHitReceiver
    {
        public int Hits;
        public void OnReceivedHit(SceneObject source, Ebonreach.Weapons.Projectiles.IHitDamageSource projectile, Vector3 point, bool direct) => Hits++;
    }

    /// <summary>
    /// Builds an enemy whose Rigidbody is what the tracker keys its bodies by. With counted set it
    /// gets a CountingReceiver and no DamageableCollider body, so hits end in a plain counter;
    /// otherwise hits can bring its health down.
    /// </summary>
    private static Damageable Enemy(string name, Vector3 at, int health = 20, bool counted = false)
    {
        var t = new Template("Test/" + name, () =>
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            var rb = o.AddComponent<Rigidbody>();
            // Without gravity the enemy stays at the height it was given while frames are stepped.
            rb.UseGravity = false;
            o.AddComponent<BoxCollider>();
            var hp = o.AddComponent<HealthComponent>();
            hp.Max = health;
            if (counted) o.AddComponent<CountingReceiver>();
            var d = o.AddComponent<Damageable>();
            d.Team = Team.Enemy;
            d.Health = hp;
            if (!counted) d.SetBody(o.AddComponent<DamageableCollider>());
            return o;
        });
        return t.Instantiate().GetComponent<Damageable>()!;
    }

    /// <summary>A tracker at the origin looking along +z, its volume (a sphere or a box) sized from the definition when it wakes.</summary>
    private static DefaultWeaponTargetTracker Tracker(WeaponDefinition d, bool box = false)
    {
        var t = new Template("Test/Tracker", () =>
        {
            var o = new SceneObject("Tracker");
            Collider volume = box ? o.AddComponent<BoxCollider>() : o.AddComponent<SphereCollider>();
            // As a trigger the volume reports the bodies inside it without pushing them away.
            volume.IsTrigger = true;
            var tracker = o.AddComponent<DefaultWeaponTargetTracker>();
            tracker.WeaponDefinition = d;
            tracker.TrackingCollider = volume;
            tracker.AimingMode = AimingMode.Automatic;
            tracker.TargetSelectionStrategy = DataAsset.Create<TargetByDistanceSelectionStrategy>();
            return o;
        });
        return t.Instantiate().GetComponent<DefaultWeaponTargetTracker>()!;
    }

    /// <summary>
    /// Ties a gun to a fresh tracker and hands both back, so a test can listen to the shots and
    /// inspect the targeting. The definition must already hold its range and cone.
    /// </summary>
    private DefaultWeaponTargetTracker Turret(WeaponDefinition d, out Ebonreach.Weapons.Guns.AutomaticGun gun)
    {
        var tracker = Tracker(d);
        gun = Gun<Ebonreach.Weapons.Guns.AutomaticGun>(d, tracker, new Vector3(0, 0, -0.5f), new Vector3(0, 0, 0.6f));
        return tracker;
    }

    [Fact]
    public void TheTurretShootsTheNearestLivingEnemyDownAndLeavesTheCorpse()
    {
        var d = Definition(speed: 40f, delay: 0.05f, coolDown: 0.1f);
        d.MaximumTrackingRange = 12f;
        d.TargetCone = 80f;
        var tracker = Turret(d, out var gun);
        // Near is about 5.1 m away and Far about 8.1 m, both inside the 12 m range and close to
        // the axis, so distance alone decides between them.
        var near = Enemy("Near", new Vector3(1f, 0, 5f));
        var far = Enemy("Far", new Vector3(-1f, 0, 8f));
        var shots = 0;
        gun.FireEvent.AddListener(() => shots++);
        Host.StepSeconds(0.1f);
        Assert.Same(near.GetComponent<Rigidbody>(), tracker.TrackedTarget);

        // The loop stops on the very frame Near dies. The checks below therefore require the
        // tracker to have dropped the corpse and moved on to Far by then, with no further search
        // time.
        for (var i = 0; i < 50 && near.IsAlive; i++) Host.Step(1);
        Assert.False(near.IsAlive);
        Assert.True(far.IsAlive);
        Assert.Same(far.GetComponent<Rigidbody>(), tracker.TrackedTarget);
        Assert.False(tracker.TrackedBodies.ContainsKey(near.GetComponent<Rigidbody>()!));

        Host.StepSeconds(1f);
        Assert.False(far.IsAlive);
        Assert.False(tracker.HasTarget);
        // With a cool-down of 0.1 s, half a second would add several shots if the gun kept firing
        // without a target.
        var fired = shots;
        Host.StepSeconds(0.5f);
        Assert.Equal(fired, shots);
    }

    [Fact]
    public void AnEnemyOutsideTheRangeOrTheConeIsNotLedAt()
    {
        var d = Definition();
        d.MaximumTrackingRange = 10f;
        d.TargetCone = 30f;
        var tracker = Turret(d, out _);
        // About 6.7 m away, so within range, but some 63 degrees off the axis: only the cone rules
        // it out.
        var beside = Enemy("Beside", new Vector3(6f, 0, 3f));
        var inside = Enemy("Inside", new Vector3(0, 0, 9.9f));
        // About 10.7 m away and 11 degrees off the axis, so only the range rules it out.
        var justBeyond = Enemy("Just Beyond", new Vector3(2f, 0, 10.5f));
        var beyond = Enemy("Beyond", new Vector3(-2f, 0, 12f));
        Host.Step(2);
        Assert.False(tracker.PredictTargetPosition(beside.GetComponent<Rigidbody>()!, out _, out _));
        // Just inside the range.
        Assert.True(tracker.PredictTargetPosition(inside.GetComponent<Rigidbody>()!, out var distance, out _));
        Assert.True(distance < 10f);
        // Out of range where it is, though coming on fast enough that the point led at lies inside: where it
        // is decides.
        var coming = justBeyond.GetComponent<Rigidbody>()!;
        // No frame is stepped after this, so the body is still beyond the range when the
        // prediction is made.
        coming.Velocity = new Vector3(0f, 0f, -8f);
        Assert.False(tracker.PredictTargetPosition(coming, out distance, out var position));
        // A refused prediction also clears both results, so the values of the successful call
        // above do not linger.
        Assert.Equal((0f, Vector3.Zero), (distance, position));
        Assert.False(tracker.PredictTargetPosition(beyond.GetComponent<Rigidbody>()!, out _, out _));
    }

    [Fact]
    public void ABodyNearerThanTheEnemyHidesIt()
    {
        var d = Definition();
        d.MaximumTrackingRange = 12f;
        d.TargetCone = 80f;
        var tracker = Turret(d, out _);
        var enemy = Enemy("Hidden", new Vector3(0, 0, 8f));
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 4f);
        // 3 m wide and centred on the axis, the wall covers the straight line to the enemy 4 m
        // behind it.
        wall.Transform.LocalScale = new Vector3(3f, 3f, 0.3f);
        wall.AddComponent<BoxCollider>();
        // This blocker has a rigid body, kinematic so that physics does not push it; the test with
        // the game's wall covers one without.
        wall.AddComponent<Rigidbody>().IsKinematic = true;
        Host.Step(2);
        Assert.False(tracker.IsVisible(enemy.GetComponent<Rigidbody>()!));
        Assert.False(tracker.HasTarget);

        SceneObject.Destroy(wall);
        Host.StepSeconds(0.15f); // the next search comes within a tenth of a second
        Assert.True(tracker.IsVisible(enemy.GetComponent<Rigidbody>()!));
        Assert.True(tracker.HasTarget);
    }

    /// <summary>Walks its body a fixed way each physics step, as an enemy's pursuit does.</summary>
    private sealed class Walker : Behaviour
    {
        public Vector3 Velocity;

        /// <summary>
        /// Moves the position and leaves Rigidbody.Velocity unset, so the speed has to be found
        /// from the movement. At 3.5 m/s and a 0.02 s step that is 0.07 m a step.
        /// </summary>
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.Position += Velocity * Time.FixedDeltaTime;
        }
    }

    /// <summary>
    /// An enemy walked by physics steps is led by its true speed whatever the frame length: a frame holds one,
    /// two or no steps, and a speed read per frame would swing with them.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 120f)]
    [InlineData(1f / 60f, 131072.0)] // a day and a half into a session
    [InlineData(1f / 60f, 1_000_000.0)]
    public void AWalkingEnemyIsLedByItsTrueSpeedAtAnyFrameLength(float frame, double startAt = 0.0)
    {
        // Set before anything is built, so that no component has stored an earlier time. A float
        // near 131072 moves in steps of 1/64 s, about a whole frame at 60 per second, and near
        // 1,000,000 in steps of 1/16 s; times kept that coarsely would spoil a measured speed.
        Time.StartAt(startAt);
        Backend.FrameTime = frame;
        Time.FixedDeltaTime = 0.02f;
        var d = Definition(speed: 10f);
        d.MaximumTrackingRange = 20f;
        d.TargetCone = 80f;
        var tracker = Tracker(d);
        var enemy = Enemy("Walker", new Vector3(0f, 0f, 12f), health: 1000);
        // Kinematic, so the Walker alone moves the enemy.
        enemy.GetComponent<Rigidbody>()!.IsKinematic = true;
        enemy.SceneObject.AddComponent<Walker>().Velocity = new Vector3(0f, 0f, -3.5f);
        // Lets the tracker find the enemy and gather its movement. HasTarget is read for the sake
        // of the read, so the tracker is polled each frame here just as in the measured loop. At
        // the longest frame both loops last 1.8 s, in which the enemy walks 6.3 m, from 12 m to
        // 5.7 m, and stays in range.
        for (var i = 0; i < 30; i++)
        {
            _ = tracker.HasTarget;
            Host.Step(1);
        }
        for (var i = 0; i < 24; i++)
        {
            Assert.True(tracker.HasTarget);
            Assert.True(tracker.PredictCurrentTargetPosition(out _, out var aim));
            var at = enemy.Transform.Position;
            // The lead distance divided by the flight time at 10 m/s. An enemy at 12 m is met at
            // 12 / 1.35 = 8.89 m after 0.889 s, and 3.11 / 0.889 gives back 3.5 m/s.
            var lead = (at.Z - aim.Z) / (Vector3.Distance(aim, Vector3.Zero) / 10f); // the speed it is led by
            // The band is about 2.98 to 4.03. A speed read per frame at 1/60 s would be 0.07 x 60
            // = 4.2 in a frame with a step and 0 in one without, both outside it.
            Assert.InRange(lead, 3.5f * 0.85f, 3.5f * 1.15f);
            Host.Step(1);
        }
    }

    /// <summary>The game's own wall (a static box, no rigid body) between the tracker and the enemy, 4 m ahead.</summary>
    private static SceneObject GameWall() =>
        Content.Templates.ObstacleTemplates.Wall(new SceneObject("Board").Transform, "Wall", new Vector3(0, 0, 4f),
            new Vector3(3f, 3f, 0.3f), 24, Engine.Core.Color.White);

    [Fact]
    public void TheGamesWallHidesAnEnemyFromTheTurret()
    {
        var d = Definition();
        d.MaximumTrackingRange = 12f;
        d.TargetCone = 80f;
        var tracker = Turret(d, out _);
        var hidden = Enemy("Hidden", new Vector3(0, 0, 8f));
        var wall = GameWall();
        Host.Step(2);
        // Guards the premise: if the wall had a rigid body, this would only repeat the case of the
        // body that hides an enemy.
        Assert.Null(wall.GetComponent<Rigidbody>());
        Assert.False(tracker.IsVisible(hidden.GetComponent<Rigidbody>()!));
        Assert.False(tracker.HasTarget);

        // Stepped out beside the wall, it is seen.
        hidden.GetComponent<Rigidbody>()!.Position = new Vector3(4f, 0, 8f);
        // The line to the new place crosses the wall's depth at x = 2, clear of its edge at 1.5,
        // and the wait leaves time for the next search.
        Host.StepSeconds(0.15f);
        Assert.Same(hidden.GetComponent<Rigidbody>(), tracker.TrackedTarget);
    }

    [Fact]
    public void AGunsOwnStructureHidesNothingButAnotherBuildingDoes()
    {
        var d = Definition();
        d.MaximumTrackingRange = 12f;
        d.TargetCone = 80f;
        var tracker = Tracker(d);
        // The tracker stands inside a keep whose walls it looks through, as the turret does on the fortress.
        var keep = new SceneObject("Keep");
        var walls = new SceneObject("Walls", keep.Transform);
        walls.Transform.Position = new Vector3(0, 0, 1f);
        // This wall lies right across the line to the enemy, so it would hide it if it were not
        // part of the tracker's own structure.
        walls.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.5f);
        keep.AddComponent<Ebonreach.Weapons.Extensions.CompositeColliderCollector>();
        // The tracker is off while it changes parent, so it becomes active with the keep and its
        // collider collector already above it. Keep this order, with the collector added first.
        tracker.SceneObject.SetActive(false);
        tracker.Transform.SetParent(keep.Transform, true);
        tracker.SceneObject.SetActive(true);
        var enemy = Enemy("Beyond", new Vector3(0, 0, 8f));
        Host.Step(2);
        Assert.True(tracker.IsVisible(enemy.GetComponent<Rigidbody>()!));

        var other = new SceneObject("Other Building");
        other.Transform.Position = new Vector3(0, 0, 5f);
        // Same size as the keep's wall and also across the line, but under no common parent:
        // belonging decides, not shape.
        other.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.5f);
        Host.Step(1);
        Assert.False(tracker.IsVisible(enemy.GetComponent<Rigidbody>()!));
    }

    [Fact]
    public void AConeWiderThanARightAngleTracksAllRound()
    {
        var d = Definition();
        d.MaximumTrackingRange = 10f;
        d.TargetCone = 180f;
        var tracker = Tracker(d);
        var behind = Enemy("Behind", new Vector3(1f, 0, -6f));
        var beside = Enemy("Beside", new Vector3(-7f, 0, 0f));
        Enemy("Beyond", new Vector3(0, 0, -10.5f));
        Host.Step(3);
        // The count is what shows that the enemy at 10.5 m was left out; the two predictions below
        // only confirm the ones within 10 m.
        Assert.Equal(2, tracker.TrackedBodies.Count);
        Assert.True(tracker.PredictTargetPosition(behind.GetComponent<Rigidbody>()!, out _, out _));
        Assert.True(tracker.PredictTargetPosition(beside.GetComponent<Rigidbody>()!, out _, out _));
    }

    /// <summary>
    /// The same expectation holds for a box and a sphere, as the tracker has to size either kind of
    /// volume.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTrackingVolumeReachesTheWholeRangeAhead(bool box)
    {
        var d = Definition();
        d.MaximumTrackingRange = 10f;
        d.TargetCone = 60f;
        var tracker = Tracker(d, box);
        Enemy("Deep", new Vector3(0, 0, 9f));
        Enemy("Behind", new Vector3(0, 0, -3f));
        Host.Step(3);
        // The enemy 3 m behind is far nearer than the one at 9 m, so a volume simply centred on
        // the tracker would take it in; with a 60 degree cone only the one ahead may be tracked.
        Assert.Equal("Deep", Assert.Single(tracker.TrackedBodies).Key.SceneObject.Name);
    }

    [Fact]
    public void SteadyFramesOfATurretShootingAtACrowdAllocateNothing()
    {
        var d = Definition(speed: 30f, delay: 0.05f, coolDown: 0.05f);
        d.MaximumTrackingRange = 20f;
        d.TargetCone = 85f;
        Turret(d, out _);
        var crowd = new List<Damageable>();
        // Six enemies 1 m apart in x, alternately 6 m and 7 m ahead, give the tracker several
        // candidates to weigh.
        for (var i = 0; i < 6; i++) crowd.Add(Enemy("Crowd" + i, new Vector3(i - 2.5f, 0, 6f + i % 2), counted: true));
        Host.StepSeconds(3f); // the pool has grown to what is in flight at once
        // Without a hit, zero allocations would prove nothing about shooting, so this makes sure
        // the turret has really been at work.
        Assert.Contains(crowd, e => e.GetComponent<CountingReceiver>()!.Hits > 0);
        Assert.Equal(0, global::Tests.Shared.Allocations.LeastOf(() => Host.Step(30)));
    }
}
