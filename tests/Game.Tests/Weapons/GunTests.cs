using System.Numerics;
using Ebonreach.Weapons;
using Ebonreach.Weapons.Guns;
using Ebonreach.Weapons.Guns.SelectionStrategies;
using Ebonreach.Weapons.Guns.TargetTracking;
using Ebonreach.Weapons.Projectiles.Pool;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Weapons;

/// <summary>A volume tracker that takes every body as a target.</summary>
public sealed class AnyBodyTracker : WeaponTargetTrackerBase
{
    /// <summary>
    /// Must be set before the tracker is first used: the range, cone, speed and delay below are
    /// read straight from it and throw while it is null.
    /// </summary>
    public WeaponDefinition? Definition;

    public override float MaximumTargetRange => Definition!.MaximumTrackingRange;
    public override float TargetConeExtend => Definition!.TargetCone;
    public override float ProjectileSpeed => Definition!.ProjectileSpeed;
    public override float AdditionalDelay => Definition!.FireDelay;
    public override int VisibilityLayerMask => Physics.AllLayers;
    /// <summary>
    /// A body destroyed before its entry is handled fails here, which keeps it out of the tracked
    /// list.
    /// </summary>
    protected override bool IsValidTarget(Rigidbody body) => body.IsAlive();
    protected override bool IsIgnored(Collider collider) => collider.AttachedRigidbody == null;
}

[Collection("Game")]
public sealed class GunTests : WeaponsFixture
{
    /// <summary>
    /// With zero charge and zero cool-down a whole cycle fits in no time at all, so the frame is
    /// the only limit: ten frames must give ten shots, for the plain gun and the player's gun
    /// alike.
    /// </summary>
    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 10)]
    public void WithNoChargeAndNoCoolDownAGunFiresOncePerFrameAndNeverMore(bool playerGun, int expected)
    {
        var d = Definition(delay: 0f, coolDown: 0f);
        var tracker = Tracker();
        tracker.Has = true;
        tracker.Target = new Vector3(0, 0, 50f);
        AutomaticGun gun = playerGun
            ? Gun<InputAutomaticGun>(d, tracker, Vector3.Zero, new Vector3(0, 1, 0))
            : Gun<AutomaticGun>(d, tracker, Vector3.Zero, new Vector3(0, 1, 0));
        var shots = 0;
        gun.FireEvent.AddListener(() => shots++);
        // The first frame's shots are thrown away, so the count covers exactly the ten frames that
        // follow. The listener captures the variable itself, so zeroing it restarts the count.
        Host.Step(1);
        shots = 0;
        Host.Step(10);
        Assert.Equal(expected, shots);
    }

    /// <summary>A held target is shot once every charge plus cool-down, whatever the frame length.</summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 120f)]
    [InlineData(0.07f)]
    public void AHeldTargetIsShotAtTheSameRateAtAnyFrameLength(float frame)
    {
        // One cycle is 0.15 + 0.5 = 0.65 s, so shots fall due at 0.15, 0.8 and so on, ten of them
        // within 6.5 s. The 0.07 s frame divides neither phase: if each phase were rounded up to
        // whole frames, a cycle would last 0.77 s and only nine shots would come.
        Backend.FrameTime = frame;
        var d = Definition(delay: 0.15f, coolDown: 0.5f);
        var tracker = Tracker();
        tracker.Has = true;
        tracker.Target = new Vector3(0, 0, 50f);
        var gun = Gun<AutomaticGun>(d, tracker, Vector3.Zero, new Vector3(0, 1, 0));
        var shots = 0;
        gun.FireEvent.AddListener(() => shots++);
        Host.StepSeconds(6.5f);
        Assert.InRange(shots, 10, 11);
    }

    [Fact]
    public void RoundRobinMuzzlesFireInTurnAndAChargeIsDroppedWhenTheTargetIsLost()
    {
        var d = Definition(delay: 0.1f, coolDown: 0.1f);
        var tracker = Tracker();
        tracker.Target = new Vector3(0, 0, 50f);
        var gun = Gun<AutomaticGun>(d, tracker, Vector3.Zero, new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(0, 2, 0));
        gun.Mode = AutomaticGun.SpawnMode.RoundRobin;
        var origins = new List<float>();
        gun.FireEvent.AddListener(() => origins.Add(gun.MuzzleFired));
        Host.Step(1);

        // 0.06 s is short of the 0.1 s charge, so the target is lost before any shot is due.
        tracker.Has = true;
        Host.StepSeconds(0.06f);
        Assert.Equal(WeaponState.Charging, gun.State);
        tracker.Has = false;
        Host.Step(1);
        Assert.Equal(WeaponState.Idle, gun.State);

        // A full cycle now takes 0.2 s, which leaves room for about five shots in 1.05 s. The
        // first must come from muzzle 0, which shows that the dropped charge did not use up a
        // turn.
        tracker.Has = true;
        Host.StepSeconds(1.05f);
        Assert.True(origins.Count >= 4);
        Assert.Equal(new float[] { 0, 1, 2, 0 }, origins.Take(4));
        Assert.Equal(origins.Count, tracker.Fired);
    }

    [Fact]
    public void ATrackerIgnoresANonTargetSilently()
    {
        var tracker = new SceneObject("Tracker").AddComponent<AnyBodyTracker>();
        tracker.Definition = Definition(speed: 20f, delay: 0f, coolDown: 5f);
        var body = Target("Gone", new Vector3(0, 0, 5f), kinematic: true).GetComponent<Rigidbody>()!;
        // The reference is taken before the destruction, so the tracker is handed a body that is
        // already gone.
        SceneObject.Destroy(body.SceneObject);
        Host.Step(1);
        var lines = new List<string>();
        void Record(LogLevel level, string message) => lines.Add(message);
        // The log event is static; the finally block takes the handler off even if the call
        // throws, so it cannot linger into other tests.
        Log.Written += Record;
        try { tracker.OnEntryAdded(body); }
        finally { Log.Written -= Record; }
        Assert.Empty(tracker.TrackedBodies);
        Assert.Empty(lines);
    }

    /// <summary>
    /// Aiming at where the target is now would miss. From (-6, 12) at 4 units a second, a shell of
    /// speed 20 meets it after about 0.625 s near x = -3.5, where the distance is 12.5 = 20 ×
    /// 0.625.
    /// </summary>
    [Fact]
    public void ALedProjectileHitsATargetMovingAtConstantSpeed()
    {
        var d = Definition(speed: 20f, delay: 0f, coolDown: 5f);
        d.TargetCone = 90f;
        var target = Target("Runner", new Vector3(-6f, 0, 12f), kinematic: false);
        var body = target.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(4f, 0, 0);

        var tracker = new SceneObject("Tracker").AddComponent<AnyBodyTracker>();
        tracker.Definition = d;
        tracker.TargetSelectionStrategy = DataAsset.Create<TargetByDistanceSelectionStrategy>();
        tracker.AimingMode = AimingMode.Automatic;
        var gun = Gun<AutomaticGun>(d, tracker, Vector3.Zero, Vector3.Zero);
        Host.Step(1);
        // The body is entered by a direct call, so the test does not depend on a collision to
        // report it.
        tracker.OnEntryAdded(body);

        var shots = 0;
        gun.FireEvent.AddListener(() => shots++);
        // The 5 s cool-down outlasts this wait, so a second shot cannot hide a miss by the first.
        Host.StepSeconds(1.5f);
        Assert.Equal(1, shots);
        Assert.True(target.Transform.Position.X > 0f);
        Assert.Single(target.Hits);
        // Flying and returned shells together come to one, so the single shot took a single shell
        // from the pool.
        Assert.Equal(1, d.RayPool!.ServiceBehaviour!.ActiveCount + d.RayPool.ServiceBehaviour.PooledCount);
    }

    [Fact]
    public void AGunThatRunsOutStopsUntilItIsReloaded()
    {
        var d = Definition(delay: 0f, coolDown: 0f, capacity: 3, infinite: false);
        var tracker = Tracker();
        tracker.Has = true;
        tracker.Target = new Vector3(0, 0, 50f);
        var gun = Gun<AutomaticGun>(d, tracker, Vector3.Zero, Vector3.Zero);
        var shots = 0;
        gun.FireEvent.AddListener(() => shots++);
        Host.StepSeconds(1f);
        Assert.Equal(3, shots);
        Assert.False(gun.Armed);

        // Reloading alone must set the gun going again, and the second magazine of three brings
        // the total to six.
        gun.Reload();
        Host.StepSeconds(1f);
        Assert.Equal(6, shots);
    }

    [Theory]
    [InlineData("no shell")]
    [InlineData("out of reach")]
    public void AShotThatLaunchesNothingLeavesTheTargetToTheNextShot(string why)
    {
        if (why == "out of reach")
        {
            // At speed 20 the longest reach on level ground is 20² / 9.81, about 41, so a target
            // 500 away has no solution.
            Physics.Gravity = new Vector3(0, -9.81f, 0);
            BallisticBullets();
        }
        // The 0.5 s lifetime ends the shell after about 10 units, well short of the target at 30,
        // so it holds the pool's only place for the whole 0.45 s of the first check.
        var d = Definition(speed: 20f, delay: 0f, coolDown: 0.1f, lifetime: 0.5f);
        if (why == "no shell")
        {
            // One shell at a time: while it flies the pool has none to give.
            var pool = DataAsset.Create<WeaponProjectilePool>("OneShell");
            pool.LocalProjectileTemplate = Templates.Require(BulletPath);
            pool.PreAllocatedElements = 0;
            pool.PoolSizeLimit = 1;
            pool.StrictLimit = true;
            d.SetProjectile(pool, null);
        }
        var tracker = Tracker();
        tracker.Has = true;
        tracker.Target = new Vector3(0, 0, why == "no shell" ? 30f : 500f);
        var gun = Gun<AutomaticGun>(d, tracker, Vector3.Zero, Vector3.Zero);
        var shots = 0;
        gun.FireEvent.AddListener(() => shots++);
        Host.StepSeconds(0.45f);
        Assert.Equal(why == "no shell" ? 1 : 0, shots);
        Assert.True(gun.State is WeaponState.Fired or WeaponState.Idle or WeaponState.WillFire); // the cycle still runs
        // The tracker is told only of shots that launched; a failed one must not use up the
        // target.
        Assert.Equal(shots, tracker.Fired);

        if (why != "no shell") return;
        Host.StepSeconds(0.5f); // the first shell is gone: the next shot goes
        Assert.True(shots >= 2, $"{shots} shots");
        Assert.Equal(shots, tracker.Fired);
    }

    /// <summary>A gun that only keeps the timing launches nothing by design: each of its shots still uses up the target.</summary>
    [Fact]
    public void AGunThatLaunchesNothingByDesignUsesUpItsTargetAtEveryShot()
    {
        var d = Definition(delay: 0f, coolDown: 0.1f);
        var tracker = Tracker();
        tracker.Has = true;
        tracker.Target = new Vector3(0, 0, 30f);
        var obj = new SceneObject("Timing Gun");
        var gun = obj.AddComponent<Gun>();
        gun.Definition = d;
        gun.TargetTracker = tracker;
        // The gun is assembled by hand here, so its magazine has to be attached as well.
        gun.Magazine = obj.AddComponent<Ebonreach.Weapons.AmmoHolder.StandardMagazine>();
        // About five cycles of 0.1 s: every one of them is a shot that the tracker hears as gone.
        Host.StepSeconds(0.55f);
        Assert.InRange(tracker.Fired, 4, 6);
    }

    /// <summary>
    /// In the last case the reach is 20² / 200 = 2, short of the 5 asked for. A failure must also
    /// write a zero direction, as normalising a zero-length vector would give NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 20f)]   // no distance
    [InlineData(5f, 0f, 9.81f, 0f)]   // no speed on an arc
    [InlineData(5f, 0f, 200f, 20f)]   // out of reach
    public void AFiringSolutionThatCannotBeFoundGivesNoDirectionRatherThanNaN(float targetZ, float targetY, float gravity, float speed)
    {
        Physics.Gravity = new Vector3(0, -gravity, 0);
        BallisticBullets();
        var d = Definition(speed: speed);
        var ok = d.CalculateFiringSolution(Vector3.Zero, new Vector3(0, targetY, targetZ), out var dir);
        Assert.False(ok);
        Assert.Equal(Vector3.Zero, dir);
    }

    /// <summary>
    /// Two angles reach the same point: sin 2a = 9.81 × 10 / 15², about 0.436, gives roughly 13 and
    /// 77 degrees. The flatter one is the default.
    /// </summary>
    [Fact]
    public void ABallisticShotTakesTheShortFlightUnlessTheHighPathIsAsked()
    {
        Physics.Gravity = new Vector3(0, -9.81f, 0);
        BallisticBullets();
        var d = Definition(speed: 15f);
        Assert.True(d.CalculateFiringSolution(Vector3.Zero, new Vector3(0, 0, 10f), out var low));
        d.UseHighPath = true;
        Assert.True(d.CalculateFiringSolution(Vector3.Zero, new Vector3(0, 0, 10f), out var high));
        Assert.Equal(1f, low.Length(), 3);
        Assert.Equal(1f, high.Length(), 3);
        Assert.True(high.Y > low.Y && low.Y > 0f);

        // Both arcs land on the target.
        foreach (var dir in new[] { low, high })
        {
            var v = dir * 15f;
            // The time to cover the 10 units forward; the height at that moment must be back to
            // zero.
            var t = 10f / v.Z;
            Assert.Equal(0f, v.Y * t - 0.5f * 9.81f * t * t, 2);
        }
    }

    [Fact]
    public void AimScatterWithoutATrackingRangeStaysFinite()
    {
        var d = Definition();
        // Dividing the distance by this range would give infinity, so the zero needs its own
        // handling. The scatter is random, but the 0.5 bound holds for every draw.
        d.MaximumTrackingRange = 0f;
        d.TrackingError = 0.5f;
        var source = new SceneObject("Source").Transform;
        var p = d.RandomizeTarget(source, new Vector3(0, 0, 10f));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
        Assert.True(Vector3.Distance(p, new Vector3(0, 0, 10f)) <= 0.5f + 1e-4f);
    }

    /// <summary>
    /// Replaces the bullet template with one that falls. Gravity is set separately by each caller.
    /// </summary>
    private void BallisticBullets()
    {
        Templates.Register(BulletPath, () =>
        {
            var b = BuildBullet(null);
            b.GetComponent<Ebonreach.Weapons.Projectiles.ArtificialWeaponProjectile>()!.ApplyGravity = true;
            return b;
        });
    }
}
