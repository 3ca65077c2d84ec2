/*
 * Times whole host frames with circling enemies, firing turrets and a separate stream of
 * projectiles overhead. Setup registers the bullet and enemy templates, spawns the crowd, then
 * builds two weapon definitions: one shared by all the turrets, one for the stream. Each Frame
 * steers and heals the enemies, tops up the stream and only then steps the host, so the new
 * velocities and rounds count in that same frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ebonreach.Weapons.AmmoHolder;
using Ebonreach.Weapons.Guns;
using Ebonreach.Weapons.Guns.SelectionStrategies;
using Ebonreach.Weapons.Projectiles;
using Ebonreach.Weapons.Projectiles.Pool;
using Engine.Assets;
using Engine.Backends;
using Engine.Core;
using Engine.Physics;
using Misc.Damageables;
using Misc.Damageables.Health;

namespace Benchmarks;

/// <summary>
/// Whole frames of a defended level, headless: enemies walking the board in circles, eight turrets
/// tracking, leading and firing pooled projectiles at them, and a steady 300 further projectiles in
/// flight over the board. Parameterised by the number of enemies, so the cost per enemy shows.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class WeaponsFrameBenchmarks
{
    private const int GunCount = 8;
    private const int Flying = 300;

    [Params(25, 50, 100, 200, 400)]
    public int Enemies;

    private EngineHost _host = null!;
    private Rigidbody[] _bodies = Array.Empty<Rigidbody>();
    /// <summary>
    /// Runs parallel to _bodies: the same index is the same enemy, which Steer relies on.
    /// </summary>
    private HealthComponent[] _health = Array.Empty<HealthComponent>();
    private ProjectileFlight _flight = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchScenes.GameHost();
        // The shipped configuration (haptics of a shot, analytics keys) as the game reads it.
        AssetDatabase.AddDefaultRoot();
        // Equal to the frame time that GameHost gives the backend, so a frame and a fixed step
        // cover the same span.
        Time.FixedDeltaTime = 1f / 60f;
        Physics.Gravity = Vector3.Zero;
        var bullet = Templates.Register("Bench/Bullet", static () =>
        {
            var root = new SceneObject("Bullet");
            var p = root.AddComponent<ArtificialWeaponProjectile>();
            p.DamagePerHit = 1f;
            p.ProjectileBody = new SceneObject("Body", root.Transform);
            return root;
        });
        var enemy = EnemyTemplate();

        var floor = new SceneObject("Board");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);

        _bodies = new Rigidbody[Enemies];
        _health = new HealthComponent[Enemies];
        for (var i = 0; i < Enemies; i++)
        {
            // Rows of 20, 1.2 apart, starting at z = 4. The division is done in integers before
            // the multiplication: enemy 0 stands at (-12, 0, 4) and enemy 399 at z = 4 + 19 * 1.2
            // = 26.8.
            var e = enemy.Instantiate(new Vector3((i % 20 - 10) * 1.2f, 0f, 4f + i / 20 * 1.2f), Quaternion.Identity);
            _bodies[i] = e.GetComponent<Rigidbody>()!;
            _health[i] = e.GetComponent<HealthComponent>()!;
        }

        var turret = Definition("Turret", bullet, speed: 30f, range: 40f, delay: 0.1f, coolDown: 0.2f);
        // Subtracting 3.5 centres the eight guns on x = 0, from -10.5 to 10.5 and 3 apart.
        for (var g = 0; g < GunCount; g++) Turret(turret, new Vector3((g - 3.5f) * 3f, 2f, -4f));

        // A definition with its own pool, so the count that TopUp compares with its target leaves
        // out the turrets' rounds.
        var flyover = Definition("Flyover", bullet, speed: 12f, range: 40f, delay: 0f, coolDown: 0f);
        // At 12 a second for 3 seconds a round covers 36, from the launch line at z = -8 to z =
        // 28, passing over the whole crowd at height 6.
        _flight = new ProjectileFlight(flyover, laneWidth: 0.8f, height: 6f, velocity: new Vector3(0.3f, 0, 12f), seconds: 3f);
        // Fill the pools up front, as the game's pre-allocation does before a level.
        for (var i = 0; i < 400; i++) _host.Step(1);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        Steer();
        _flight.TopUp(Flying); // 300 projectiles over the board from the flyover pool
        _host.Step(1);
    }

    private void Steer()
    {
        for (var i = 0; i < _bodies.Length; i++)
        {
            var rb = _bodies[i];
            // Measured from (0, 0, 14), the centre of the circles. An enemy at (0, 0, 4) gives p =
            // (0, 0, -10), tangent (10, 0, 0) and velocity (2, 0, 0).
            var p = rb.Position - new Vector3(0, 0, 14f);
            var tangent = new Vector3(-p.Z, 0, p.X);
            var len = tangent.Length();
            // Y can be written as zero because these bodies neither fall nor move vertically. At
            // the very centre the enemy stands still, as there is no direction to normalise.
            rb.Velocity = len > 1e-3f ? tangent / len * 2f : Vector3.Zero;
            // Nobody dies: the crowd stays the size the case names.
            if (_health[i].Current < 50) _health[i].Set(_health[i].Max);
        }
    }

    /// <summary>
    /// Creates a new pool asset per call. Guns given the same definition therefore draw on one
    /// pool, while two calls give two separate pools even for the same bullet template.
    /// </summary>
    private static WeaponDefinition Definition(string name, Template bullet, float speed, float range, float delay, float coolDown)
    {
        var pool = DataAsset.Create<WeaponProjectilePool>(name + "Pool");
        pool.LocalProjectileTemplate = bullet;
        // Above the 300 rounds that Frame keeps in flight, so the stream can reach its count from
        // what was allocated.
        pool.PreAllocatedElements = 400;
        var d = DataAsset.Create<WeaponDefinition>(name);
        d.ProjectileSpeed = speed;
        d.MaximumTrackingRange = range;
        d.TargetCone = 85f;
        d.FireDelay = delay;
        d.FireCoolDown = coolDown;
        // Keeps the turrets from running dry, so the firing load lasts through the measurement.
        d.InfinityAmmo = true;
        d.ProjectileLifeTime = 2f;
        d.InteractWith = Physics.DefaultRaycastLayers;
        d.SetProjectile(pool, null);
        return d;
    }

    private static void Turret(WeaponDefinition d, Vector3 at)
    {
        // The template is local and used once; its builder captures this turret's place and the
        // shared definition. Gun and tracker must be given the same definition, so that the range
        // and cone used for tracking belong to the weapon that fires.
        var build = new Template("Bench/Turret", () =>
        {
            var o = new SceneObject("Turret");
            o.Transform.Position = at;
            var gun = o.AddComponent<AutomaticGun>();
            gun.Definition = d;
            gun.Mode = AutomaticGun.SpawnMode.RoundRobin;
            gun.Magazine = o.AddComponent<StandardMagazine>();
            var muzzle = new SceneObject("Muzzle", o.Transform);
            muzzle.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
            gun.MuzzlePoints.Add(muzzle);
            // Kept on the ignore-raycast layer, apart from the gun, because this object carries
            // the tracking volume, not something to be shot.
            var trackerObj = new SceneObject("Tracker", o.Transform) { Layer = Physics.IgnoreRaycastLayer };
            var volume = trackerObj.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            var tracker = trackerObj.AddComponent<DefaultWeaponTargetTracker>();
            tracker.WeaponDefinition = d;
            tracker.TrackingCollider = volume;
            tracker.AimingMode = AimingMode.Automatic;
            tracker.TargetSelectionStrategy = DataAsset.Create<TargetByDistanceSelectionStrategy>();
            gun.TargetTracker = tracker;
            return o;
        });
        build.Instantiate();
    }

    /// <summary>An enemy as the game builds one for shooting at: a walking body, health and a damage entry.</summary>
    private static Template EnemyTemplate() => Templates.Register("Bench/ShotEnemy", static () =>
    {
        var o = new SceneObject("Enemy");
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 0.8f, 0);
        capsule.Radius = 0.35f;
        capsule.Height = 1.6f;
        var hp = o.AddComponent<HealthComponent>();
        // Far above the bullets' damage of 1 and the mark of 50 at which Steer refills it, so an
        // enemy takes many hits between refills.
        hp.Max = 1000;
        var body = o.AddComponent<DamageableCollider>();
        var damageable = o.AddComponent<Damageable>();
        damageable.Team = Team.Enemy;
        // Damageable, health and collider are separate components on one object; these assignments
        // tie them together.
        damageable.Health = hp;
        damageable.SetBody(body);
        return o;
    });
}
