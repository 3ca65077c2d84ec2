/*
 * Registers builders for everything the spells put in the scene, from weapons and projectiles to
 * pickups and the preview's balls. Register works from the bottom up: hit effects first, then
 * projectiles that refer to them, then weapons that refer to projectiles. The shared builders
 * Effect, Projectile and Emitter cover the regular cases, and the cascade, laser, strike zone and
 * pickups have their own. Builders look up what they depend on with Require, by the path constants
 * below. ShapeBuilder supplies the looks, while colliders, bodies and behaviour are added here.
 */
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
using Presentation.Shapes;

namespace Content.Templates;

/// <summary>
/// The spell weapons, their projectiles and effects, the element pickups and the throw preview's balls.
/// Their numbers are in Resources/Configs/SpellsConfig.json and TrajectoryConfig.json, their looks under
/// Resources/Shapes at the templates' own paths.
/// </summary>
public static class SpellTemplates
{
    public const string Root = "Spells/";
    /// <summary>
    /// These paths are template keys. The laser's also locates its shape, so changing it means
    /// moving that file; the other weapons are built without a look.
    /// </summary>
    public const string WaterGun = Root + "Weapons/Water", CascadeGun = Root + "Weapons/Cascade", SteamGun = Root + "Weapons/Steam",
        MeteorGun = Root + "Weapons/Meteor", LightningGun = Root + "Weapons/Lightning", PulseGun = Root + "Weapons/Pulse",
        AirStrikeGun = Root + "Weapons/AirStrike", LaserGun = Root + "Weapons/Laser";
    /// <summary>
    /// Each of these is both a template key and, behind ShapeFolder, the path of the look, so the
    /// two must change together.
    /// </summary>
    public const string WaterBolt = Root + "Projectiles/WaterBolt", SteamCloud = Root + "Projectiles/SteamCloud", Meteor = Root + "Projectiles/Meteor",
        Spark = Root + "Projectiles/Spark", Pulse = Root + "Projectiles/Pulse", StrikeZone = Root + "Projectiles/StrikeZone";
    public const string Splash = Root + "Effects/Splash", Blast = Root + "Effects/Blast", Zap = Root + "Effects/Zap";
    public const string PickupPath = Root + "Pickups/";
    public const string TrajectoryBall = "Trajectory/Ball", TrajectoryMarker = "Trajectory/Marker", ThrownBall = "Trajectory/Thrown";

    /// <summary>Every look here is the shape at "Shapes/" + the template's own path ("Shapes/Spells/Effects/Splash").</summary>
    public const string ShapeFolder = "Shapes/";

    /// <summary>
    /// Each template is registered after the ones its builder requires, so the lookup succeeds
    /// whenever the builder runs. Keep that order when adding a spell.
    /// </summary>
    public static void Register()
    {
        Engine.Core.Templates.Register(Splash, () => Effect(Splash, 0.3f));
        Engine.Core.Templates.Register(Blast, () => Effect(Blast, 0.45f));
        Engine.Core.Templates.Register(Zap, () => Effect(Zap, 0.2f));

        Engine.Core.Templates.Register(WaterBolt, () => Projectile<WaterProjectile>("WaterBolt", WaterBolt, 0.3f, Splash));
        Engine.Core.Templates.Register(SteamCloud, () =>
        {
            var o = Projectile<SteamProjectile>("SteamCloud", SteamCloud, 1.1f, Splash);
            // A cloud nothing walks into clears by itself.
            SceneObject.Destroy(o, 6f);
            return o;
        });
        Engine.Core.Templates.Register(Meteor, () => Projectile<MeteorProjectile>("Meteor", Meteor, 0.35f, Blast));
        Engine.Core.Templates.Register(Spark, () => Projectile<LightingProjectile>("Spark", Spark, 0.35f, Zap));
        Engine.Core.Templates.Register(Pulse, () =>
        {
            // With no hit effect given, HitTemplate is left untouched. The pulse is removed after
            // 1.4 seconds by the timer below.
            var o = Projectile<CirculImpulsProjectile>("Pulse", Pulse, 0.5f, null);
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
        // This weapon takes its zone through Projectile instead of ProjectileTemplate, so it is
        // built by hand and not by Emitter.
        Engine.Core.Templates.Register(AirStrikeGun, () =>
        {
            var o = new SceneObject("Air Strike Spell");
            o.AddComponent<LightingAirStrikeWeapon>().Projectile = Engine.Core.Templates.Require(StrikeZone);
            return o;
        });
        Engine.Core.Templates.Register(LaserGun, BuildLaser);

        // The key ends in the enum member's name, as in "Spells/Pickups/Water", and the shape path
        // is made from the same text. A new type needs an entry here and a shape of that name;
        // renaming a member changes both paths. The loop variable is fresh on each pass, so every
        // builder keeps its own type.
        foreach (var type in new[] { PickupType.Water, PickupType.Fire, PickupType.Lighting })
            Engine.Core.Templates.Register(PickupPath + type, () => BuildPickup(type));

        // The preview's ball and marker are looks only, with no collider or body added, whereas
        // the thrown ball below gets both.
        Engine.Core.Templates.Register(TrajectoryBall, static () => ShapeBuilder.BuildOne(ShapeFolder + TrajectoryBall, null));
        Engine.Core.Templates.Register(TrajectoryMarker, static () => ShapeBuilder.BuildOne(ShapeFolder + TrajectoryMarker, null));
        Engine.Core.Templates.Register(ThrownBall, () =>
        {
            var o = ShapeBuilder.BuildOne(ShapeFolder + ThrownBall, null);
            o.AddComponent<SphereCollider>().Radius = 0.5f;
            o.AddComponent<Rigidbody>().Mass = 1f;
            return o;
        });
    }

    /// <summary>
    /// Makes a weapon object with no look: just the weapon component and the projectile it fires,
    /// which must already be registered when this runs.
    /// </summary>
    private static SceneObject Emitter<W>(string name, string projectile) where W : SimpleProjectileWeapon, new()
    {
        var o = new SceneObject(name);
        o.AddComponent<W>().ProjectileTemplate = Engine.Core.Templates.Require(projectile);
        return o;
    }

    /// <summary>
    /// The cascade holds a water bolt template itself and four child water weapons, "Jet 0" to "Jet
    /// 3", listed in its Weapons. The jets get no offsets here, so they start at the parent's
    /// origin.
    /// </summary>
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
        var shape = ShapeFolder + LaserGun;
        // The shape has to be built under the weapon first, because the next step searches those
        // children for "Beam".
        ShapeBuilder.Build(shape, o.Transform);
        // The beam runs from the caster along its forward axis.
        laser.LaserObj = ShapeBuilder.Part(o.Transform, "Beam", shape).SceneObject;
        laser.Direction = Vector3.UnitZ;
        return o;
    }

    private static SceneObject BuildStrikeZone()
    {
        // The zone is the shape's disc "Strike" itself; its "Bolt" from the sky hangs under it, in the disc's space.
        var path = ShapeFolder + StrikeZone;
        // The shape is loaded as data and not built whole, so that one part can become the root
        // and the other its child.
        var shape = ShapeBuilder.Load(path);
        var o = ShapeBuilder.Build(Part(shape, "Strike", path), null);
        var c = o.AddComponent<SphereCollider>();
        c.Radius = 0.5f;
        c.IsTrigger = true;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<LightingAirStrikeProjectile>();
        // As a child of the disc, the bolt takes on its position, rotation and scale, so resizing
        // "Strike" in the shape also changes the bolt.
        ShapeBuilder.Build(Part(shape, "Bolt", path), o.Transform);
        return o;
    }

    private static SceneObject BuildPickup(PickupType type)
    {
        var o = new SceneObject(type + " Pickup");
        ShapeBuilder.Build(ShapeFolder + PickupPath + type, o.Transform);
        var c = o.AddComponent<SphereCollider>();
        // Radius 0.7 around a centre 0.6 up makes the trigger reach from -0.1 to 1.3, so it dips
        // slightly below the pickup's origin.
        c.Radius = 0.7f;
        c.Center = new Vector3(0f, 0.6f, 0f);
        c.IsTrigger = true;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<SpellPickup>().Type = type;
        return o;
    }

    /// <summary>
    /// Builds the common projectile: a kinematic body, so forces and gravity do not move it, with a
    /// trigger sphere that reports overlaps without pushing. The radius is only the hit volume and
    /// does not scale the look, so the two have to be matched by hand. The layer keeps it out of
    /// raycasts that skip IgnoreRaycastLayer.
    /// </summary>
    private static SceneObject Projectile<P>(string name, string path, float radius, string? hit) where P : SimpleProjectile, new()
    {
        var o = new SceneObject(name) { Layer = Physics.IgnoreRaycastLayer };
        o.AddComponent<Rigidbody>().IsKinematic = true;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = true;
        ShapeBuilder.Build(ShapeFolder + path, o.Transform);
        var p = o.AddComponent<P>();
        // The effect is resolved at build time, so a wrong key shows up here and not at the first
        // hit.
        if (hit != null) p.HitTemplate = Engine.Core.Templates.Require(hit);
        return o;
    }

    /// <summary>
    /// The look itself is the root object, and it is scheduled to go after the given seconds, so
    /// whoever spawns an effect need not clean it up.
    /// </summary>
    private static SceneObject Effect(string path, float seconds)
    {
        var o = ShapeBuilder.BuildOne(ShapeFolder + path, null);
        SceneObject.Destroy(o, seconds);
        return o;
    }

    /// <summary>
    /// Finds a part by exact, case-sensitive name, skipping empty entries; with duplicate names the
    /// first wins. A missing part throws with the shape's path, so callers never get null.
    /// </summary>
    private static ShapePart Part(ShapeData shape, string name, string path)
    {
        foreach (var p in shape.Parts)
            if (p != null && p.Name == name) return p;
        throw new InvalidOperationException($"shape '{path}' has no part '{name}'");
    }
}
