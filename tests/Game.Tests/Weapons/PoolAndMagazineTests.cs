/*
 * Exercises the projectile pool and two kinds of magazine through the shared weapons fixture,
 * which supplies definitions, projectiles and a host to step. Pool tests take and release
 * projectiles, or step frames until the pool has filled itself. Magazine tests empty a magazine
 * with GetAmmo or start a reload, then read its state at once or after stepped time. Heat
 * magazines come from MinigunOf, whose round count is also what a refill brings back. The steps
 * between an action and its assertion are part of what is tested, so changing their number changes
 * the meaning of a test.
 */
using Ebonreach.Weapons.AmmoHolder;
using Ebonreach.Weapons.Guns;
using Ebonreach.Weapons.Projectiles.Pool;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;

namespace Game.Tests.Weapons;

/// <summary>
/// Log.Written and the loaded assets are reached through statics, and xUnit does not run tests of
/// one collection in parallel with each other.
/// </summary>
[Collection("Game")]
public sealed class PoolAndMagazineTests : WeaponsFixture
{
    [Fact]
    public void PooledProjectilesComeBackLastInFirstOutAndASecondReleaseDestroysOne()
    {
        var d = Definition();
        var a = TakeProjectile(d);
        var b = TakeProjectile(d);
        var pool = PoolOf(d);
        pool.Release(a);
        pool.Release(b);
        Assert.Same(b, TakeProjectile(d));
        Assert.Same(a, TakeProjectile(d));

        var warnings = new List<string>();
        Log.Written += (level, m) => { if (level == LogLevel.Warning) warnings.Add(m); };
        // The projectile was taken again above, so the first release is a valid one. The second
        // finds it already inactive, which logs the warning and costs the pool that projectile.
        pool.Release(a);
        pool.Release(a);
        Assert.Contains(warnings, w => w.StartsWith("Attempting to release non active object: "));
        Host.Step(1);
        Assert.True(a.IsDestroyed);
        Assert.Null(a.Pool);
    }

    [Fact]
    public void PreAllocationFillsThePoolOverFramesUpToItsLimit()
    {
        var pool = DataAsset.Create<WeaponProjectilePool>("Filled");
        pool.LocalProjectileTemplate = Templates.Require(BulletPath);
        pool.PoolSizeLimit = 40;
        var d = DataAsset.Create<WeaponDefinition>("Filler");
        // More is asked for than the limit of 40 allows, so the limit has to win.
        pool.PreAllocatedElements = 100;
        d.SetProjectile(pool, null);
        var service = pool.ServiceBehaviour!;
        // Assigning the pool creates its service but no projectiles yet; those come with the
        // frames stepped below.
        Assert.Equal(0, service.PooledCount);
        // Forty frames are the most it may take, so the filling must average at least one
        // projectile a frame.
        for (var i = 0; i < 40 && service.PooledCount < 40; i++) Host.Step(1);
        Assert.Equal(40, service.PooledCount);
        Assert.False(service.Enabled);
        // Further frames would show an overfill if the disabled service still went on creating.
        Host.Step(3);
        Assert.Equal(40, service.PooledCount);
    }

    [Fact]
    public void ADefinitionWithoutAPoolGetsOneThatStartsOnceTheProjectileIsKnown()
    {
        var d = DataAsset.Create<WeaponDefinition>("Loose");
        Assert.True(d.AutoCreatedPool);
        Assert.False(d.RayPool!.ServiceBehaviour!.SceneObject.ActiveSelf);
        Assert.False(d.TryGetProjectile(out _));

        // With no pool given, the definition goes on with one of its own, and learning the
        // template is what activates it.
        d.SetProjectile(null, Templates.Require(BulletPath));
        Assert.True(d.RayPool!.ServiceBehaviour!.SceneObject.ActiveSelf);
        Assert.True(d.TryGetProjectile(out var p));
        Assert.NotNull(p);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 3)]
    public void AHeatMagazineTakingAllItHoldsReadsEmptyAndRefills(int left, int asked)
    {
        var m = MinigunOf(left);
        var recharged = 0;
        m.OnRecharged.AddListener(() => recharged++);
        // Asking for 3 when 1 is held hands out 1: the request is capped at what is left, and
        // taking the last round starts the refill.
        Assert.Equal(left, m.GetAmmo(asked));
        Assert.True(m.IsEmpty);
        Assert.True(m.IsReloading);

        // The refill takes 1 s, so 0.6 s is too early and 1.1 s in total is past its end.
        Host.StepSeconds(0.6f);
        Assert.True(m.IsEmpty);
        Host.StepSeconds(0.5f);
        Assert.Equal(1, recharged);
        Assert.Equal(left, m.Remaining);
        Assert.Equal(0f, m.Temper);
    }

    [Fact]
    public void AHeatMagazineRefillLastsItsDurationInGameTimeEvenInLongFrames()
    {
        Backend.FrameTime = 0.25f;
        var m = MinigunOf(2);
        m.GetAmmo(2);
        Host.Step(3);
        Assert.True(m.IsEmpty); // 0.75 s of a 1 s refill
        Host.Step(1);
        Assert.Equal(2, m.Remaining);
    }

    [Fact]
    public void HeatRisesWithEachRoundAndAStoppedRefillRestoresTheMagazineAtOnce()
    {
        // No frame is stepped in this test, so each change has to happen within the call itself.
        var m = MinigunOf(5);
        m.GetAmmo(1);
        m.GetAmmo(1);
        // Two of five rounds give 0.2, not 0.4, so heat is not simply the share of rounds spent.
        Assert.Equal(0.2f, m.Temper, 4);
        // The second call is refused because a refill is already running. Stopping it gives 5
        // rounds, not 3 + 10, so the argument does not set the amount here.
        Assert.True(m.TryReload(10));
        Assert.False(m.TryReload(10));
        m.StopReload();
        Assert.False(m.IsReloading);
        Assert.Equal(5, m.Remaining);
        Assert.Equal(0f, m.Temper);
    }

    [Fact]
    public void AStandardMagazineReloadsOnTopOfWhatItHoldsAndAnEmptyOneSaysSoEveryTime()
    {
        var m = new SceneObject("Mag").AddComponent<StandardMagazine>();
        m.Remaining = 3;
        m.TryReload(10);
        // 3 + 10 = 13: the reload adds to the rounds left, and it is complete without a frame
        // being stepped.
        Assert.Equal(13, m.Remaining);
        m.Remaining = 0;
        var empties = 0;
        m.OnEmptyCallbacks.AddListener(() => empties++);
        Assert.Equal(0, m.GetAmmo(1));
        Assert.Equal(0, m.GetAmmo(1));
        Assert.Equal(2, empties);
    }

    [Fact]
    public void AHeatMagazineReloadsOverAndOverWithoutAllocating()
    {
        var m = MinigunOf(3);
        var recharged = 0;
        m.OnRecharged.AddListener(() => recharged++);
        void EmptyAndRefill()
        {
            m.GetAmmo(3);
            Host.StepSeconds(1.2f);
        }
        // One run before measuring keeps first-use allocations out of the figure. Each run steps
        // 1.2 s, enough for the 1 s refill to end.
        EmptyAndRefill();
        Assert.Equal(0, Allocations.LeastOf(EmptyAndRefill));
        Assert.False(m.IsReloading);
        Assert.Equal(3, m.Remaining);
        // This run and at least one measured run make 2 the lower bound; the upper one leaves room
        // for the measurement to repeat the action.
        Assert.InRange(recharged, 2, 6);
    }

    /// <summary>
    /// Builds a heat magazine through a template, so the rounds and the curve are set by the
    /// factory before the test gets the component. The curve falls from 1 to 0 over a time of 0 to
    /// 1.
    /// </summary>
    private static MinigunMagazine MinigunOf(int ammo)
    {
        var t = new Template("Test/Minigun", () =>
        {
            var o = new SceneObject("Minigun");
            var m = o.AddComponent<MinigunMagazine>();
            m.Remaining = ammo;
            m.CoolingCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            return o;
        });
        return t.Instantiate().GetComponent<MinigunMagazine>()!;
    }
}
