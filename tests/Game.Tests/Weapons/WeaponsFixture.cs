/*
 * Gives weapon tests a headless engine and the parts to build a scene with: bullets, definitions,
 * targets, guns and a tracker under the test's control. xUnit creates a new instance for each
 * test, so the constructor sets up a fresh host and Dispose ends it. The bullet template is
 * registered there, and each definition gets its own pool that draws on it. A gun then joins a
 * definition, a tracker and a magazine, while the receivers on targets record what hit them.
 */
using System.Numerics;
using Ebonreach.Weapons;
using Ebonreach.Weapons.AmmoHolder;
using Ebonreach.Weapons.Guns;
using Ebonreach.Weapons.Guns.TargetTracking;
using Ebonreach.Weapons.Projectiles;
using Ebonreach.Weapons.Projectiles.Enums;
using Ebonreach.Weapons.Projectiles.Pool;
using Engine.Assets;
using Engine.Backends;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.Weapons;

/// <summary>Records every hit it receives.</summary>
public sealed class RecordingReceiver : Behaviour, IHitReceiver
{
    public readonly List<(SceneObject Source, float Damage, Vector3 Point, bool Direct)> Hits = new();

    /// <summary>
    /// Damage is read from the projectile at the moment of the hit and stored as a number, so the
    /// record stays right if the projectile is changed or reused later.
    /// </summary>
    public void OnReceivedHit(SceneObject source, IHitDamageSource projectile, Vector3 point, bool direct) =>
        Hits.Add((source, projectile.DamagePerHit, point, direct));
}

/// <summary>A tracker whose answers the test sets.</summary>
public sealed class FakeTracker : TargetTrackerBase
{
    public bool Has;
    public Vector3 Target;
    public int Fired;

    public override bool HasTarget => Has;

    /// <summary>
    /// Returns true even while Has is false, so a test controls whether there is a target only
    /// through HasTarget. The distance runs from this tracker's own position, not from the gun's.
    /// </summary>
    public override bool PredictCurrentTargetPosition(out float distance, out Vector3 position)
    {
        position = Target;
        distance = Vector3.Distance(Transform.Position, Target);
        return true;
    }

    public override void ResetTarget() { }

    public override void OnFired() => Fired++;
}

/// <summary>
/// A headless engine with 0.02 s frames (one physics step a frame), a projectile template and helpers to
/// build targets, definitions and guns.
/// </summary>
public abstract class WeaponsFixture : IDisposable
{
    public const float Frame = 0.02f;
    public const string BulletPath = "Test/Bullet";

    protected WeaponsFixture()
    {
        Backend = new HeadlessBackend { FrameTime = Frame };
        Host = GameTest.NewHost(Backend);
        Time.FixedDeltaTime = Frame;
        Physics.Gravity = Vector3.Zero;
        // The lambda reads the Bullet fields when a bullet is built, not here, so a test can still
        // change them in its own body before the first build.
        Templates.Register(BulletPath, () => BuildBullet(null));
    }

    protected HeadlessBackend Backend { get; }
    protected EngineHost Host { get; }

    /// <summary>Settings the next bullets are built with.</summary>
    protected float BulletDamage = 10f;
    protected WeaponHitBehaviour BulletHit = WeaponHitBehaviour.Single;
    protected float BulletRadius;
    /// <summary>
    /// Zero leaves bullets without a hit effect; a positive value adds one whose particles live
    /// that many seconds.
    /// </summary>
    protected float HitEffectSeconds;

    protected SceneObject BuildBullet(string? name)
    {
        var root = new SceneObject(name ?? "Bullet");
        var p = root.AddComponent<ArtificialWeaponProjectile>();
        p.DamagePerHit = BulletDamage;
        p.HitBehaviour = BulletHit;
        p.DamageRadius = BulletRadius;
        p.ProjectileBody = new SceneObject("Body", root.Transform);
        if (HitEffectSeconds > 0f)
        {
            var effect = new SceneObject("Hit", root.Transform);
            var burst = effect.AddComponent<ParticleSystem>();
            // With no play on awake and no steady emission, the particles come only from the burst
            // of 4 that PlayEffectsOnEnable is given below.
            burst.PlayOnAwake = false;
            burst.EmissionRate = 0f;
            burst.StartLifetime = HitEffectSeconds;
            effect.AddComponent<Ebonreach.Weapons.Constraints.FollowObjectConstraint>().Enabled = false;
            effect.AddComponent<ProjectileHitBehavior>();
            effect.AddComponent<Ebonreach.Weapons.Utilities.PlayEffectsOnEnable>().Burst = 4;
            p.HitEffect = effect;
        }
        return root;
    }

    /// <summary>
    /// Every call makes a new pool as well as a new definition, so two definitions in one test do
    /// not share projectiles. The defaults suit tests that do not care about ammunition or range; a
    /// test changes the returned object before building a gun or tracker from it.
    /// </summary>
    protected WeaponDefinition Definition(float speed = 50f, float delay = 0f, float coolDown = 0.1f, int capacity = 100, bool infinite = true, float lifetime = 2f)
    {
        var pool = DataAsset.Create<WeaponProjectilePool>("TestPool");
        pool.LocalProjectileTemplate = Templates.Require(BulletPath);
        // Nothing is built ahead, so bullets are made on demand and pick up settings the test has
        // made by then.
        pool.PreAllocatedElements = 0;
        var d = DataAsset.Create<WeaponDefinition>("TestGun");
        d.ProjectileSpeed = speed;
        d.FireDelay = delay;
        d.FireCoolDown = coolDown;
        d.MagazineCapacity = capacity;
        d.InfinityAmmo = infinite;
        d.ProjectileLifeTime = lifetime;
        d.MaximumTrackingRange = 100f;
        d.InteractWith = Physics.AllLayers;
        d.SetProjectile(pool, null);
        return d;
    }

    /// <summary>A box body with a receiver (a kinematic rigid body unless told to move freely).</summary>
    protected static RecordingReceiver Target(string name, Vector3 at, bool kinematic = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>();
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = false;
        return o.AddComponent<RecordingReceiver>();
    }

    /// <summary>
    /// Muzzles are given as positions in the world, not as offsets from the gun: each is parented
    /// first and its Position set afterwards. A gun at z = -0.5 with a muzzle at 0.6 therefore has
    /// it 1.1 units ahead. Without muzzle arguments the helper adds none.
    /// </summary>
    protected static T Gun<T>(WeaponDefinition d, TargetTrackerBase tracker, Vector3 at, params Vector3[] muzzles) where T : AutomaticGun, new()
    {
        var obj = new SceneObject("Gun");
        obj.Transform.Position = at;
        var gun = obj.AddComponent<T>();
        gun.Definition = d;
        gun.TargetTracker = tracker;
        gun.Magazine = obj.AddComponent<StandardMagazine>();
        foreach (var m in muzzles)
        {
            var muzzle = new SceneObject("Muzzle", obj.Transform);
            muzzle.Transform.Position = m;
            gun.MuzzlePoints.Add(muzzle);
        }
        return gun;
    }

    /// <summary>
    /// Has starts false, so the gun sees no target until the test sets it.
    /// </summary>
    protected static FakeTracker Tracker() => new SceneObject("Tracker").AddComponent<FakeTracker>();

    /// <summary>
    /// Fails the test at once when the definition yields no projectile, so callers need no null
    /// check.
    /// </summary>
    protected static WeaponProjectile TakeProjectile(WeaponDefinition d)
    {
        Assert.True(d.TryGetProjectile(out var p));
        return p!;
    }

    /// <summary>
    /// Needs a definition whose pool already has its service behaviour; the null-forgiving marks do
    /// not check, and a missing one surfaces as a null reference in the test.
    /// </summary>
    protected static WeaponProjectilePoolBehaviour PoolOf(WeaponDefinition d) => d.RayPool!.ServiceBehaviour!;

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
