using System.Numerics;
using Ebonreach.Weapons.AmmoHolder;
using Ebonreach.Weapons.Constraints;
using Ebonreach.Weapons.Extensions;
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
using Presentation.Shapes;

namespace Content.Templates;

/// <summary>
/// The guns and their projectiles: the fortress's turret, which picks and leads the enemies in reach and
/// fires from its two tower muzzles in turn, and the player's tap cannon on the keep, which fires where the
/// board is tapped. Their numbers are in Resources/Weapons, their looks at the same paths under Resources/Shapes.
/// </summary>
public static class WeaponTemplates
{
    public const string TurretTracerPath = "Weapons/Projectiles/TurretTracer";
    public const string TapShellPath = "Weapons/Projectiles/TapShell";
    public const string TurretPath = "Weapons/Turret";
    public const string TapGunPath = "Weapons/TapGun";
    public const string StrategyPath = "Weapons/TargetByDistance";
    public const string TurretMagazinePath = "Weapons/TurretMagazine";

    /// <summary>Where the guns' looks are, one shape per gun named after its definition; each places its gun on the fortress.</summary>
    public const string ShapeFolder = "Shapes/Weapons/";
    /// <summary>Where the projectiles' looks are, one shape per projectile named after it, its flying look in the group "Body".</summary>
    public const string ProjectileShapeFolder = "Shapes/Weapons/Projectiles/";
    /// <summary>Where the projectiles' flashes and hit bursts are, one look per projectile named after it.</summary>
    public const string ProjectileLookFolder = "Looks/Projectiles/";

    public static void Register()
    {
        Engine.Core.Templates.Register(TurretTracerPath, BuildTracer);
        Engine.Core.Templates.Register(TapShellPath, BuildShell);
    }

    /// <summary>Puts the turret on the fortress's towers and the tap cannon on its keep.</summary>
    public static void ArmFortress(Transform fortress)
    {
        // The fortress's parts are the guns' own: their shots and sight lines pass its keep and towers.
        fortress.SceneObject.AddComponent<CompositeColliderCollector>();
        BuildTurret(fortress);
        BuildTapCannon(fortress);
        fortress.SceneObject.AddComponent<GunHolder>();
    }

    private static WeaponDefinition Definition(string path) =>
        AssetDatabase.Load<WeaponDefinition>(path) ?? throw new InvalidOperationException($"weapon definition '{path}' is missing");

    private static void BuildTurret(Transform fortress)
    {
        var definition = Definition(TurretPath);
        var turret = Mount(fortress, "Turret", "Turret");
        var gun = turret.AddComponent<AutomaticGun>();
        gun.Definition = definition;
        gun.Mode = AutomaticGun.SpawnMode.RoundRobin;
        // Six rounds, then the barrels cool for a moment while it refills.
        var magazine = turret.AddComponent<MinigunMagazine>();
        (AssetDatabase.Load<HeatMagazineSettings>(TurretMagazinePath) ?? throw new InvalidOperationException($"magazine settings '{TurretMagazinePath}' are missing")).ApplyTo(magazine);
        gun.Magazine = magazine;
        gun.FireEvent.AddListener(static () => SoundPlayer.PlaySoundFx("Shot"));
        AddMuzzles(gun, turret.Transform, ShapeFolder + "Turret");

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
        var cannon = Mount(fortress, "TapGun", "Tap Cannon");
        var gun = cannon.AddComponent<InputAutomaticGun>();
        gun.Definition = definition;
        gun.Magazine = cannon.AddComponent<StandardMagazine>();
        gun.FireEvent.AddListener(static () => SoundPlayer.PlaySoundFx("Shot"));
        AddMuzzles(gun, cannon.Transform, ShapeFolder + "TapGun");
        var tracker = cannon.AddComponent<PlayerInputTracker>();
        tracker.Definition = definition;
        gun.TargetTracker = tracker;
        cannon.AddComponent<GunVariant>();
    }

    /// <summary>
    /// Builds the gun's look from "Shapes/Weapons/" + <paramref name="look"/> on the fortress and gives back its
    /// group <paramref name="gun"/>, where the gun's parts go (the shape places the gun on the fortress).
    /// </summary>
    private static SceneObject Mount(Transform fortress, string look, string gun)
    {
        var shape = ShapeFolder + look;
        // Only what this shape adds is searched: the fortress's own parts may carry any name.
        var first = fortress.ChildCount;
        ShapeBuilder.Build(shape, fortress);
        for (var i = first; i < fortress.ChildCount; i++)
            if (fortress.GetChild(i).SceneObject.Name == gun) return fortress.GetChild(i).SceneObject;
        throw new InvalidOperationException($"shape '{shape}' has no part '{gun}'");
    }

    /// <summary>Every "Muzzle" of the gun's shape, in the shape's order (the order a round-robin gun fires them in).</summary>
    private static void AddMuzzles(AutomaticGun gun, Transform mount, string shape)
    {
        for (var i = 0; i < mount.ChildCount; i++)
        {
            var child = mount.GetChild(i).SceneObject;
            if (child.Name == "Muzzle") gun.MuzzlePoints.Add(child);
        }
        if (gun.MuzzlePoints.Count == 0) throw new InvalidOperationException($"shape '{shape}' has no part 'Muzzle' under '{mount.SceneObject.Name}'");
    }

    private static SceneObject BuildTracer() => BuildProjectile(TurretTracerPath, "TurretTracer");

    private static SceneObject BuildShell() => BuildProjectile(TapShellPath, "TapShell");

    /// <summary>
    /// A projectile: its numbers from <paramref name="settingsPath"/>, its body from "Shapes/Weapons/Projectiles/" + its
    /// name and its flash and hit burst from "Looks/Projectiles/" + its name.
    /// </summary>
    private static SceneObject BuildProjectile(string settingsPath, string name)
    {
        var lookPath = ProjectileLookFolder + name;
        var look = AssetDatabase.Load<ProjectileLook>(lookPath) ?? throw new InvalidOperationException($"projectile look '{lookPath}' is missing");
        var root = new SceneObject(name) { Layer = Physics.IgnoreRaycastLayer };
        var projectile = root.AddComponent<ArtificialWeaponProjectile>();
        (AssetDatabase.Load<ProjectileSettings>(settingsPath) ?? throw new InvalidOperationException($"projectile settings '{settingsPath}' are missing")).ApplyTo(projectile);

        var shape = ProjectileShapeFolder + name;
        ShapeBuilder.Build(shape, root.Transform);
        projectile.ProjectileBody = ShapeBuilder.Part(root.Transform, "Body", shape).SceneObject;

        var muzzle = Effect(root.Transform, "Muzzle Flash", look.MuzzleFlash);
        muzzle.AddComponent<FollowObjectConstraint>().Enabled = false;
        muzzle.AddComponent<ProjectileHitBehavior>();
        projectile.MuzzleFlashEffect = muzzle;

        var hit = Effect(root.Transform, "Hit Burst", look.Hit);
        hit.AddComponent<FollowObjectConstraint>().Enabled = false;
        hit.AddComponent<ProjectileHitBehavior>();
        projectile.HitEffect = hit;
        return root;
    }

    /// <summary>An effect object: a particle burst played each time it is switched on.</summary>
    private static SceneObject Effect(Transform parent, string name, BurstLook look)
    {
        var effect = new SceneObject(name, parent);
        var particles = effect.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.EmissionRate = 0f;
        particles.StartLifetime = new MinMax(look.Lifetime * 0.6f, look.Lifetime);
        particles.StartSpeed = new MinMax(look.Speed * 0.5f, look.Speed);
        particles.StartSize = new MinMax(look.Size * 0.6f, look.Size);
        particles.StartColor = look.Color;
        particles.ConeAngle = look.ConeAngle;
        particles.GravityModifier = look.Gravity;
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        particles.SizeOverLifetime = AnimationCurveOf(1f, 0.3f);
        effect.AddComponent<PlayEffectsOnEnable>().Burst = look.Count;
        return effect;
    }

    private static Engine.Animation.AnimationCurve AnimationCurveOf(float from, float to) => Engine.Animation.AnimationCurve.Linear(0f, from, 1f, to);
}
