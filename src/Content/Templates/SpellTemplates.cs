using System.Numerics;
using Arcwright.Weapons;
using Arcwright.Weapons.CirculImpuls;
using Arcwright.Weapons.Laser;
using Arcwright.Weapons.Lighting;
using Arcwright.Weapons.LightingAirStrike;
using Arcwright.Weapons.Meteor;
using Arcwright.Weapons.ProjectileEmitWeapon;
using Arcwright.Weapons.Steam;
using Arcwright.Weapons.Water;
using Arcwright.Weapons.Water_Cascade;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Content.Templates;

/// <summary>
/// The spell weapons, their projectiles and effects, the element pickups and the throw preview's balls.
/// Their numbers are in Resources/Configs/SpellsConfig.json and TrajectoryConfig.json.
/// </summary>
public static class SpellTemplates
{
    public const string Root = "Spells/";
    public const string WaterGun = Root + "Weapons/Water", CascadeGun = Root + "Weapons/Cascade", SteamGun = Root + "Weapons/Steam",
        MeteorGun = Root + "Weapons/Meteor", LightningGun = Root + "Weapons/Lightning", PulseGun = Root + "Weapons/Pulse",
        AirStrikeGun = Root + "Weapons/AirStrike", LaserGun = Root + "Weapons/Laser";
    public const string WaterBolt = Root + "Projectiles/WaterBolt", SteamCloud = Root + "Projectiles/SteamCloud", Meteor = Root + "Projectiles/Meteor",
        Spark = Root + "Projectiles/Spark", Pulse = Root + "Projectiles/Pulse", StrikeZone = Root + "Projectiles/StrikeZone";
    public const string Splash = Root + "Effects/Splash", Blast = Root + "Effects/Blast", Zap = Root + "Effects/Zap";
    public const string PickupPath = Root + "Pickups/";
    public const string TrajectoryBall = "Trajectory/Ball", TrajectoryMarker = "Trajectory/Marker", ThrownBall = "Trajectory/Thrown";

    public static readonly Color WaterColor = Color.FromHex("#3FA9FF"), FireColor = Color.FromHex("#FF7A2E"), LightningColor = Color.FromHex("#C58CFF");

    public static void Register()
    {
        Engine.Core.Templates.Register(Splash, () => Effect("Splash", WaterColor, 0.6f, 0.3f));
        Engine.Core.Templates.Register(Blast, () => Effect("Blast", FireColor, 1f, 0.45f));
        Engine.Core.Templates.Register(Zap, () => Effect("Zap", Color.FromHex("#FFF27A"), 0.5f, 0.2f));

        Engine.Core.Templates.Register(WaterBolt, () => Projectile<WaterProjectile>("WaterBolt", PrimitiveKind.Sphere, WaterColor, new Vector3(0.4f), 0.3f, Splash));
        Engine.Core.Templates.Register(SteamCloud, () =>
        {
            var o = Projectile<SteamProjectile>("SteamCloud", PrimitiveKind.Sphere, Color.FromHex("#E8F4FF"), new Vector3(2.2f, 1.2f, 2.2f), 1.1f, Splash);
            // A cloud nothing walks into clears by itself.
            SceneObject.Destroy(o, 6f);
            return o;
        });
        Engine.Core.Templates.Register(Meteor, () => Projectile<MeteorProjectile>("Meteor", PrimitiveKind.Sphere, Color.FromHex("#D8461F"), new Vector3(0.7f), 0.35f, Blast));
        Engine.Core.Templates.Register(Spark, () => Projectile<LightingProjectile>("Spark", PrimitiveKind.Cube, Color.FromHex("#FFF27A"), new Vector3(0.18f, 0.18f, 0.8f), 0.35f, Zap));
        Engine.Core.Templates.Register(Pulse, () =>
        {
            var o = Projectile<CirculImpulsProjectile>("Pulse", PrimitiveKind.Cylinder, FireColor, new Vector3(6f, 0.08f, 6f), 0.5f, null);
            SceneObject.Destroy(o, 1.4f);
            return o;
        });
        Engine.Core.Templates.Register(StrikeZone, BuildStrikeZone);

        Engine.Core.Templates.Register(WaterGun, () => Emitter<WaterWeapon>("Water Spell", WaterBolt));
        Engine.Core.Templates.Register(SteamGun, () => Emitter<SteamProjectileWeapon>("Steam Spell", SteamCloud));
        Engine.Core.Templates.Register(MeteorGun, () => Emitter<MeteorWeapon>("Meteor Spell", Meteor));
        Engine.Core.Templates.Register(LightningGun, () => Emitter<LightingWeapon>("Lightning Spell", Spark));
        Engine.Core.Templates.Register(PulseGun, () => Emitter<CirculImpulsWeapon>("Pulse Spell", Pulse));
        Engine.Core.Templates.Register(CascadeGun, BuildCascade);
        Engine.Core.Templates.Register(AirStrikeGun, () =>
        {
            var o = new SceneObject("Air Strike Spell");
            o.AddComponent<LightingAirStrikeWeapon>().Projectile = Engine.Core.Templates.Require(StrikeZone);
            return o;
        });
        Engine.Core.Templates.Register(LaserGun, BuildLaser);

        foreach (var (type, color) in new[] { (PickupType.Water, WaterColor), (PickupType.Fire, FireColor), (PickupType.Lighting, LightningColor) })
            Engine.Core.Templates.Register(PickupPath + type, () => BuildPickup(type, color));

        Engine.Core.Templates.Register(TrajectoryBall, () => WeaponTemplates.Visual(PrimitiveKind.Sphere, "Ball", Color.FromHex("#FFFFFF"), null, Vector3.Zero, new Vector3(0.18f)));
        Engine.Core.Templates.Register(TrajectoryMarker, () => WeaponTemplates.Visual(PrimitiveKind.Cylinder, "Impact", Color.FromHex("#FF3B5C"), null, Vector3.Zero, new Vector3(0.9f, 0.03f, 0.9f)));
        Engine.Core.Templates.Register(ThrownBall, () =>
        {
            var o = WeaponTemplates.Visual(PrimitiveKind.Sphere, "Thrown Ball", Color.FromHex("#FFD23F"), null, Vector3.Zero, new Vector3(0.5f));
            o.AddComponent<SphereCollider>().Radius = 0.5f;
            o.AddComponent<Rigidbody>().Mass = 1f;
            return o;
        });
    }

    private static SceneObject Emitter<W>(string name, string projectile) where W : SimpleProjectileWeapon, new()
    {
        var o = new SceneObject(name);
        o.AddComponent<W>().ProjectileTemplate = Engine.Core.Templates.Require(projectile);
        return o;
    }

    private static SceneObject BuildCascade()
    {
        var o = new SceneObject("Cascade Spell");
        var cascade = o.AddComponent<WaterCascadeWeapon>();
        cascade.ProjectileTemplate = Engine.Core.Templates.Require(WaterBolt);
        for (var i = 0; i < 4; i++)
        {
            var sub = new SceneObject("Jet " + i, o.Transform).AddComponent<WaterWeapon>();
            sub.ProjectileTemplate = Engine.Core.Templates.Require(WaterBolt);
            cascade.Weapons.Add(sub);
        }
        return o;
    }

    private static SceneObject BuildLaser()
    {
        var o = new SceneObject("Laser Spell");
        var laser = o.AddComponent<LaserWeapon>();
        var beam = new SceneObject("Beam", o.Transform);
        // The beam runs from the caster along its forward axis.
        WeaponTemplates.Visual(PrimitiveKind.Cube, "Ray", Color.FromHex("#FF4FD8"), beam.Transform, new Vector3(0f, 0f, 10f), new Vector3(0.16f, 0.16f, 20f), unlit: true);
        laser.LaserObj = beam;
        laser.Direction = Vector3.UnitZ;
        return o;
    }

    private static SceneObject BuildStrikeZone()
    {
        var o = WeaponTemplates.Visual(PrimitiveKind.Cylinder, "Strike", LightningColor, null, Vector3.Zero, new Vector3(2f, 0.1f, 2f), unlit: true);
        var c = o.AddComponent<SphereCollider>();
        c.Radius = 0.5f;
        c.IsTrigger = true;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<LightingAirStrikeProjectile>();
        // The bolt from the sky.
        WeaponTemplates.Visual(PrimitiveKind.Cube, "Bolt", Color.FromHex("#FFF27A"), o.Transform, new Vector3(0f, 20f, 0f), new Vector3(0.06f, 40f, 0.06f), unlit: true);
        return o;
    }

    private static SceneObject BuildPickup(PickupType type, Color color)
    {
        var o = new SceneObject(type + " Pickup");
        WeaponTemplates.Visual(PrimitiveKind.Sphere, "Orb", color, o.Transform, new Vector3(0f, 0.6f, 0f), new Vector3(0.6f), unlit: true);
        WeaponTemplates.Visual(PrimitiveKind.Cylinder, "Base", Color.FromHex("#2E3440"), o.Transform, new Vector3(0f, 0.05f, 0f), new Vector3(0.8f, 0.05f, 0.8f));
        var c = o.AddComponent<SphereCollider>();
        c.Radius = 0.7f;
        c.Center = new Vector3(0f, 0.6f, 0f);
        c.IsTrigger = true;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<SpellPickup>().Type = type;
        return o;
    }

    private static SceneObject Projectile<P>(string name, PrimitiveKind kind, Color color, Vector3 size, float radius, string? hit) where P : SimpleProjectile, new()
    {
        var o = new SceneObject(name) { Layer = Physics.IgnoreRaycastLayer };
        o.AddComponent<Rigidbody>().IsKinematic = true;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = true;
        WeaponTemplates.Visual(kind, "Body", color, o.Transform, Vector3.Zero, size, unlit: true);
        var p = o.AddComponent<P>();
        if (hit != null) p.HitTemplate = Engine.Core.Templates.Require(hit);
        return o;
    }

    private static SceneObject Effect(string name, Color color, float size, float seconds)
    {
        var o = WeaponTemplates.Visual(PrimitiveKind.Sphere, name, color, null, Vector3.Zero, new Vector3(size), unlit: true);
        SceneObject.Destroy(o, seconds);
        return o;
    }
}
