using System.Numerics;
using Ebonreach.Weapons.AmmoHolder;
using Ebonreach.Weapons.Constraints;
using Ebonreach.Weapons.Guns;
using Ebonreach.Weapons.Guns.SelectionStrategies;
using Ebonreach.Weapons.Guns.TargetTracking;
using Ebonreach.Weapons.Projectiles;
using Ebonreach.Weapons.Utilities;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Main.SoundSystem.Core;

namespace Content.Templates;

/// <summary>
/// The guns and their projectiles: the fortress's turret, which picks and leads the enemies in reach and
/// fires from its two tower muzzles in turn, and the player's tap cannon on the keep, which fires where the
/// board is tapped. Their numbers are in Resources/Weapons.
/// </summary>
public static class WeaponTemplates
{
    public const string TurretTracerPath = "Weapons/Projectiles/TurretTracer";
    public const string TapShellPath = "Weapons/Projectiles/TapShell";
    public const string TurretPath = "Weapons/Turret";
    public const string TapGunPath = "Weapons/TapGun";
    public const string StrategyPath = "Weapons/TargetByDistance";
    public const string TurretMagazinePath = "Weapons/TurretMagazine";

    public static void Register()
    {
        Engine.Core.Templates.Register(TurretTracerPath, BuildTracer);
        Engine.Core.Templates.Register(TapShellPath, BuildShell);
    }

    /// <summary>Puts the turret on the fortress's towers and the tap cannon on its keep.</summary>
    public static void ArmFortress(Transform fortress)
    {
        BuildTurret(fortress);
        BuildTapCannon(fortress);
        fortress.SceneObject.AddComponent<GunHolder>();
    }

    private static WeaponDefinition Definition(string path) =>
        AssetDatabase.Load<WeaponDefinition>(path) ?? throw new InvalidOperationException($"weapon definition '{path}' is missing");

    private static void BuildTurret(Transform fortress)
    {
        var definition = Definition(TurretPath);
        var turret = new SceneObject("Turret", fortress);
        turret.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        var gun = turret.AddComponent<AutomaticGun>();
        gun.Definition = definition;
        gun.Mode = AutomaticGun.SpawnMode.RoundRobin;
        // Six rounds, then the barrels cool for a moment while it refills.
        var magazine = turret.AddComponent<MinigunMagazine>();
        (AssetDatabase.Load<HeatMagazineSettings>(TurretMagazinePath) ?? throw new InvalidOperationException($"magazine settings '{TurretMagazinePath}' are missing")).ApplyTo(magazine);
        gun.Magazine = magazine;
        gun.FireEvent.AddListener(static () => SoundPlayer.PlaySoundFx("Shot"));
        foreach (var x in new[] { -1.5f, 1.5f })
        {
            // A barrel on each tower; the muzzle sits just past its end, clear of the stone.
            var barrel = Visual(PrimitiveKind.Cylinder, "Barrel", Color.FromHex("#3A3F47"), turret.Transform, new Vector3(x, 0.05f, 0.45f), new Vector3(0.22f, 0.35f, 0.22f));
            barrel.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
            var muzzle = new SceneObject("Muzzle", turret.Transform);
            muzzle.Transform.LocalPosition = new Vector3(x, 0.05f, 0.9f);
            gun.MuzzlePoints.Add(muzzle);
        }

        // Rays (the pointer, aiming) pass through the tracking volume.
        var trackerObj = new SceneObject("Tracker", turret.Transform) { Layer = Physics.IgnoreRaycastLayer };
        var volume = trackerObj.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        var tracker = trackerObj.AddComponent<DefaultWeaponTargetTracker>();
        tracker.WeaponDefinition = definition;
        tracker.TrackingCollider = volume;
        tracker.AimingMode = AimingMode.Automatic;
        tracker.TargetSelectionStrategy = AssetDatabase.Load<TargetSelectionStrategy>(StrategyPath);
        tracker.RequiresShootingGate = true;
        gun.TargetTracker = tracker;
    }

    private static void BuildTapCannon(Transform fortress)
    {
        var definition = Definition(TapGunPath);
        var cannon = new SceneObject("Tap Cannon", fortress);
        cannon.Transform.LocalPosition = new Vector3(0f, 3.9f, 0.2f);
        var gun = cannon.AddComponent<InputAutomaticGun>();
        gun.Definition = definition;
        gun.Magazine = cannon.AddComponent<StandardMagazine>();
        gun.FireEvent.AddListener(static () => SoundPlayer.PlaySoundFx("Shot"));
        var muzzle = new SceneObject("Muzzle", cannon.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.1f, 0.5f);
        gun.MuzzlePoints.Add(muzzle);
        Visual(PrimitiveKind.Sphere, "Cannon", Color.FromHex("#2E3440"), cannon.Transform, Vector3.Zero, new Vector3(0.45f, 0.45f, 0.45f));
        var tracker = cannon.AddComponent<PlayerInputTracker>();
        tracker.Definition = definition;
        gun.TargetTracker = tracker;
        cannon.AddComponent<GunVariant>();
    }

    private static SceneObject BuildTracer() => BuildProjectile(TurretTracerPath, "TurretTracer",
        body => Visual(PrimitiveKind.Cube, "Tracer", Color.FromHex("#FFE36E"), body, Vector3.Zero, new Vector3(0.09f, 0.09f, 0.7f), unlit: true),
        Color.FromHex("#FFF2B0"), Color.FromHex("#FF8A3D"), hitSize: 0.22f, hitCount: 10);

    private static SceneObject BuildShell() => BuildProjectile(TapShellPath, "TapShell",
        body => Visual(PrimitiveKind.Sphere, "Shell", Color.FromHex("#6FE7FF"), body, Vector3.Zero, new Vector3(0.38f, 0.38f, 0.38f), unlit: true),
        Color.FromHex("#D6FAFF"), Color.FromHex("#3FC8FF"), hitSize: 0.35f, hitCount: 22);

    private static SceneObject BuildProjectile(string settingsPath, string name, Action<Transform> body, Color flash, Color burst, float hitSize, int hitCount)
    {
        var root = new SceneObject(name) { Layer = Physics.IgnoreRaycastLayer };
        var projectile = root.AddComponent<ArtificialWeaponProjectile>();
        (AssetDatabase.Load<ProjectileSettings>(settingsPath) ?? throw new InvalidOperationException($"projectile settings '{settingsPath}' are missing")).ApplyTo(projectile);

        var shown = new SceneObject("Body", root.Transform);
        body(shown.Transform);
        projectile.ProjectileBody = shown;

        var muzzle = Effect(root.Transform, "Muzzle Flash", flash, 0.25f, 0.1f, 8, 2.5f, 0f);
        muzzle.AddComponent<FollowObjectConstraint>().Enabled = false;
        muzzle.AddComponent<ProjectileHitBehavior>();
        projectile.MuzzleFlashEffect = muzzle;

        var hit = Effect(root.Transform, "Hit Burst", burst, hitSize, 0.35f, hitCount, 3.5f, 1f);
        hit.AddComponent<FollowObjectConstraint>().Enabled = false;
        hit.AddComponent<ProjectileHitBehavior>();
        projectile.HitEffect = hit;
        return root;
    }

    /// <summary>An effect object: a particle burst played each time it is switched on.</summary>
    private static SceneObject Effect(Transform parent, string name, Color color, float size, float lifetime, int count, float speed, float gravity)
    {
        var effect = new SceneObject(name, parent);
        var particles = effect.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.EmissionRate = 0f;
        particles.StartLifetime = new MinMax(lifetime * 0.6f, lifetime);
        particles.StartSpeed = new MinMax(speed * 0.5f, speed);
        particles.StartSize = new MinMax(size * 0.6f, size);
        particles.StartColor = color;
        particles.ConeAngle = 70f;
        particles.GravityModifier = gravity;
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        particles.SizeOverLifetime = AnimationCurveOf(1f, 0.3f);
        effect.AddComponent<PlayEffectsOnEnable>().Burst = count;
        return effect;
    }

    private static Engine.Animation.AnimationCurve AnimationCurveOf(float from, float to) => Engine.Animation.AnimationCurve.Linear(0f, from, 1f, to);

    /// <summary>A coloured primitive with no collider: looks only.</summary>
    /// <summary>A coloured primitive under a parent (or at the scene root without one).</summary>
    internal static SceneObject Visual(PrimitiveKind kind, string name, Color color, Transform? parent, Vector3 position, Vector3 scale, bool unlit = false)
    {
        var o = parent != null ? new SceneObject(name, parent) : new SceneObject(name);
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = kind;
        r.Color = color;
        if (unlit) r.Material.Unlit = true;
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        return o;
    }
}
