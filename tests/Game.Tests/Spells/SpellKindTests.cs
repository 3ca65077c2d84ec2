/*
 * Runs one spell of each kind from pickup to damage and compares enemy health with hand-worked
 * numbers. A test makes a projectile and weapon template, lists the spell in Config.StartSpells,
 * places enemies, then lets a caster take the pickup, start use and step the host. The list is
 * filled before the caster is created and takes its pickup, and that order should be kept. Enemies
 * start at 100 health, so a result such as 93 reads directly as the number of hits times the
 * damage. Positions are chosen so that one more or one fewer hit changes the outcome.
 */
using System.Numerics;
using Arcwright.Weapons;
using Arcwright.Weapons.CirculImpuls;
using Arcwright.Weapons.Laser;
using Arcwright.Weapons.Lighting;
using Arcwright.Weapons.LightingAirStrike;
using Arcwright.Weapons.Meteor;
using Arcwright.Weapons.Steam;
using Arcwright.Weapons.Water;
using Arcwright.Weapons.Water_Cascade;
using Engine.Core;
using Engine.Physics;
using Misc.Damageables;

namespace Game.Tests.Spells;

[Collection("Game")]
public sealed class SpellKindTests : SpellsFixture
{
    [Fact]
    public void A_lightning_bolt_with_two_ricochets_strikes_three_different_enemies()
    {
        // The weapon template refers to the projectile template, so the projectile is made first;
        // the spell then refers to the weapon.
        var bolt = ProjectileTemplate<LightingProjectile>("Test/Spells/Spark");
        var gun = WeaponTemplate<LightingWeapon>("Test/Spells/Lightning", w => w.ProjectileTemplate = bolt);
        Config.StartSpells = new[]
        {
            Spell<LightingData>(PickupType.Lighting, gun, d =>
            {
                // From a to b and from b to c is about 4.24 m each, within the limit of 6, while
                // the enemy at x -30 is far outside it.
                d.MAXDistanceToRicochet = 6f;
                // The first strike plus two ricochets makes three hits of 10, which leaves 90 on
                // each of the three enemies.
                d.Stats.RicochetCount = 2;
                d.Stats.Damage = 10;
                d.Stats.BulletCount = 1;
                d.Stats.ShotSpeed = 12f;
                d.Stats.Distance = new Vector2(60f, 60f);
            }),
        };
        // A row ahead, then one off to the side; the bolt must not turn back to the one it just struck.
        var a = Enemy(new Vector3(0f, 0f, 4f));
        // Seen from b, a and c are equally far away. Only the rule against returning to a struck
        // enemy makes the bolt go on to c.
        var b = Enemy(new Vector3(3f, 0f, 7f));
        var c = Enemy(new Vector3(0f, 0f, 10f));
        var far = Enemy(new Vector3(-30f, 0f, 0f));
        var caster = Collector(Vector3.Zero);
        caster.TakePickup(PickupType.Lighting);
        caster.StartUse();
        Host.Step(150);

        Assert.Equal(new[] { 90, 90, 90, 100 }, new[] { a, b, c, far }.Select(d => d.Health!.Current));
    }

    [Fact]
    public void A_laser_with_no_shot_delay_burns_once_a_frame_along_its_mirrored_beam()
    {
        var gun = WeaponTemplate<LaserWeapon>("Test/Spells/Laser", w =>
        {
            w.Direction = Vector3.UnitZ;
            w.IsMirrorLaser = true;
            // The beam is a child of the weapon's own object, so a weapon made from the template
            // carries its own beam. It stays inactive until StartUse.
            w.LaserObj = new SceneObject("Beam", w.Transform);
        });
        Config.StartSpells = new[]
        {
            Spell<LaserData>(PickupType.Fire, gun, d => { d.Stats.Damage = 1; d.Stats.BulletCount = 1000; d.Stats.ShotDelayInMilliseconds = 0; }),
        };
        var ahead = Enemy(new Vector3(0f, 0f, 5f));
        var behind = Enemy(new Vector3(0f, 0f, -5f));
        var caster = Collector(Vector3.Zero);
        caster.TakePickup(PickupType.Fire);
        var laser = (LaserWeapon)caster.SelectedWeaponBase!;
        Assert.False(laser.LaserObj!.ActiveSelf);
        caster.StartUse();
        Host.Step(10);

        Assert.True(laser.LaserObj.ActiveSelf);
        // Ten frames give nine or ten shots, since the frame in which use begins may pass without
        // one. The enemy behind must lose the same range of health.
        Assert.InRange(1000 - laser.BulletCount, 9, 10);
        // Direction is +Z but the mirrored beam runs the other way, so the enemy ahead is
        // untouched and the one behind burns.
        Assert.Equal(100, ahead.Health!.Current);
        Assert.InRange(100 - behind.Health!.Current, 9, 10);
        Assert.Equal(-Vector3.UnitZ, laser.LaserObj.Transform.Forward, new ApproxVector());
    }

    [Fact]
    public void A_meteor_without_a_target_comes_down_its_reach_ahead_and_hurts_the_area()
    {
        var rock = ProjectileTemplate<MeteorProjectile>("Test/Spells/Rock");
        var gun = WeaponTemplate<MeteorWeapon>("Test/Spells/Meteor", w => w.ProjectileTemplate = rock);
        Config.StartSpells = new[]
        {
            Spell<MeteorData>(PickupType.Fire, gun, d =>
            {
                d.Stats.Damage = 30;
                d.Stats.BulletCount = 1;
                d.Stats.ShotSpeed = 1f;
                d.Stats.CircularDistance = 8f;
                d.Stats.Angle = 45f;
                d.Stats.Aoe = 1.5f;
                d.Stats.DestroyYPos = 0f;
                d.Stats.Distance = new Vector2(60f, 60f);
            }),
        };
        // The meteor lands CircularDistance, 8 m, ahead of the caster along +Z. This enemy is
        // about 1 m from that spot and inside the 1.5 m area, while the other is some 10 m away.
        var under = Enemy(new Vector3(1f, 0.5f, 8f));
        var aside = Enemy(new Vector3(6f, 0.5f, 0f));
        var caster = Collector(new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        caster.TakePickup(PickupType.Fire);
        caster.StartUse();
        Host.Step(200);

        // A single loss of 30: being under the rock and inside its area does not count twice.
        Assert.Equal(70, under.Health!.Current);
        Assert.Equal(100, aside.Health!.Current);
    }

    [Fact]
    public void A_cascade_of_four_fires_toward_each_compass_point()
    {
        var drop = ProjectileTemplate<WaterProjectile>("Test/Spells/Drop");
        var gun = WeaponTemplate<WaterCascadeWeapon>("Test/Spells/Cascade", w =>
        {
            // Four water weapons sit under the cascade and share one drop template. They need no
            // direction here; the cascade spreads them over the four sides.
            for (var i = 0; i < 4; i++)
            {
                var sub = new SceneObject("Sub", w.Transform).AddComponent<WaterWeapon>();
                sub.ProjectileTemplate = drop;
                w.Weapons.Add(sub);
            }
        });
        Config.StartSpells = new[]
        {
            Spell<WaterCascadeData>(PickupType.Water, gun, d => { d.Stats.Damage = 5; d.Stats.BulletCount = 10; d.Stats.ShotSpeed = 10f; d.Stats.Distance = new Vector2(40f, 40f); d.Stats.ShotDelayInMilliseconds = 5000; }),
        };
        var enemies = new[] { new Vector3(0f, 0f, 5f), new Vector3(5f, 0f, 0f), new Vector3(0f, 0f, -5f), new Vector3(-5f, 0f, 0f) }.Select(p => Enemy(p)).ToArray();
        var caster = Collector(Vector3.Zero);
        caster.TakePickup(PickupType.Water);
        Host.Step(260); // the first shot comes one delay after the start
        // The delay has been running since the pickup, so the volley is out soon after use starts.
        // Forty frames are enough for drops at 10 m/s to cover the 5 m.
        caster.StartUse();
        Host.Step(40);
        Assert.All(enemies, e => Assert.Equal(95, e.Health!.Current));
        // The four drops of a volley cost the cascade one bullet, not four.
        Assert.Equal(9, caster.SelectedWeaponBase!.BulletCount);
    }

    /// <summary>
    /// Moves the physics body itself rather than the transform, so the next physics step tests
    /// overlaps at the new place. The enemy must carry a Rigidbody.
    /// </summary>
    private static void MoveTo(Damageable enemy, Vector3 at) => enemy.GetComponent<Rigidbody>()!.Position = at;

    [Fact]
    public void A_steam_cloud_stays_put_scalds_each_enemy_that_walks_in_and_clears_its_dispose_time_after_the_first()
    {
        var cloud = ProjectileTemplate<SteamProjectile>("Test/Spells/Cloud", radius: 1f);
        var gun = WeaponTemplate<SteamProjectileWeapon>("Test/Spells/Steam", w => w.ProjectileTemplate = cloud);
        Config.StartSpells = new[]
        {
            Spell<SteamData>(PickupType.Water, gun, d =>
            {
                d.DisposeTime = 0.5f;
                // The lifetime is longer than DisposeTime on purpose. The cloud is checked about
                // 0.7 s after use starts, before a full second is up, so its end must come from
                // the first contact and not from its age.
                d.Stats.LifetimeInMilliseconds = 1000;
                d.Stats.Damage = 6;
                d.Stats.BulletCount = 1;
                d.Stats.Distance = new Vector2(20f, 20f);
            }),
        };
        // Half a metre away is inside the cloud's radius of 1, so this contact comes at once and
        // starts the dispose time.
        var first = Enemy(new Vector3(0f, 0f, 0.5f));
        var second = Enemy(new Vector3(10f, 0f, 0f));
        var late = Enemy(new Vector3(-10f, 0f, 0f));
        var caster = Collector(Vector3.Zero);
        caster.TakePickup(PickupType.Water);
        caster.StartUse();
        Host.Step(5);
        var steam = Assert.Single(SceneObject.FindAll<SteamProjectile>());
        Assert.Equal(94, first.Health!.Current);

        MoveTo(second, new Vector3(0.5f, 0f, 0f)); // walks in while the cloud lasts: it is not used up by a hit
        Host.StepSeconds(0.2f);
        Assert.Equal(94, second.Health!.Current);
        // Height is left out of the comparison; only staying put on the ground plane matters.
        Assert.Equal(Vector3.Zero, steam.Transform.Position with { Y = 0f });
        Host.StepSeconds(0.4f); // half a second after the first contact it has cleared
        Assert.True(steam.IsDestroyed);
        // Placed where the cloud used to be, so unchanged health proves that nothing harmful
        // remains there. The first enemy stood inside throughout and still lost 6 only once.
        MoveTo(late, new Vector3(0f, 0f, -0.5f));
        Host.StepSeconds(0.2f);
        Assert.Equal((94, 94, 100), (first.Health.Current, second.Health.Current, late.Health!.Current));
    }

    [Fact]
    public void A_circular_pulse_grows_in_place_along_its_curve_and_hurts_each_enemy_once_as_it_reaches_it()
    {
        var ring = ProjectileTemplate<CirculImpulsProjectile>("Test/Spells/Ring", radius: 1f);
        var gun = WeaponTemplate<CirculImpulsWeapon>("Test/Spells/Pulse", w => w.ProjectileTemplate = ring);
        Config.StartSpells = new[]
        {
            Spell<CirculImpulsData>(PickupType.Fire, gun, d =>
            {
                d.Stats.Damage = 8;
                d.Stats.BulletCount = 1;
                d.Stats.ShotSpeed = 2f;        // 2 m of reach a second...
                d.Stats.CircularDistance = 4f; // ...so full size after 2 s
                d.Stats.ScaleMultiplay = 4f;   // a radius of 4 at full size
                d.Stats.Distance = new Vector2(40f, 40f);
            }),
        };
        var near = Enemy(new Vector3(0f, 0f, 1.5f)); // its near face is reached at radius 1
        var mid = Enemy(new Vector3(3f, 0f, 0f));    // at radius 2.5
        var far = Enemy(new Vector3(0f, 0f, -6f));   // beyond the full radius
        var caster = Collector(Vector3.Zero);
        caster.TakePickup(PickupType.Fire);
        caster.StartUse();
        Host.StepSeconds(0.3f);
        var pulse = Assert.Single(SceneObject.FindAll<CirculImpulsProjectile>());
        // After 0.3 of 2 s an even growth would give a scale of about 0.6. The limit of 0.8 leaves
        // some slack and is still short of the radius of 1 that touches the near enemy.
        Assert.True(pulse.Transform.LocalScale.X < 4f * 0.2f, $"scale {pulse.Transform.LocalScale}");
        Assert.Equal((100, 100), (near.Health!.Current, mid.Health!.Current));

        Host.StepSeconds(0.6f); // radius about 3.6 x 0.9 / 2 = 1.8
        Assert.Equal((92, 100), (near.Health.Current, mid.Health.Current));
        // This brings the total to 2.4 s, past the 2 s of growth, so the scale has settled at 4.
        // It has by then reached the middle enemy at 2.5, but not the far one, whose near face is
        // at 5.5.
        Host.StepSeconds(1.5f);
        Assert.Equal((92, 92, 100), (near.Health.Current, mid.Health.Current, far.Health!.Current));
        Assert.Equal(4f, pulse.Transform.LocalScale.X, 2);
        Assert.Equal(Vector3.Zero, pulse.Transform.Position with { Y = 0f });
        // Reaching full size does not remove the pulse, and the near enemy is still at 92 although
        // the ring has covered it for well over a second.
        Assert.False(pulse.IsDestroyed);
    }

    [Fact]
    public void An_air_strike_drops_its_zones_one_a_shot_delay_each_hurting_other_teams_inside_then_is_spent()
    {
        var zone = new Template("Test/Spells/Zone", () =>
        {
            var o = new SceneObject("Zone");
            // Kinematic, so gravity does not pull the zone away from where it is placed, and a
            // trigger, so it reports overlaps without pushing enemies. A 3 m box reaches 1.5 m to
            // each side of the caster.
            o.AddComponent<Rigidbody>().IsKinematic = true;
            var c = o.AddComponent<BoxCollider>();
            c.Size = new Vector3(3f, 3f, 3f);
            c.IsTrigger = true;
            o.AddComponent<LightingAirStrikeProjectile>();
            return o;
        });
        var gun = WeaponTemplate<LightingAirStrikeWeapon>("Test/Spells/AirStrike", w => w.Projectile = zone);
        Config.StartSpells = new[]
        {
            Spell<LightingAirStrikeData>(PickupType.Lighting, gun, d =>
            {
                // Zones fall at about 0.4, 0.8 and 1.2 s and last 0.3 s each, so no two overlap in
                // time. Three hits of 7 leave 79.
                d.ShotsCount = 3;
                d.ShotLifetimeInMilliseconds = 300;
                d.Stats.Damage = 7;
                d.Stats.ShotDelayInMilliseconds = 400;
                d.Stats.Distance = Vector2.Zero; // every zone lands on the caster
            }),
        };
        var under = Enemy(new Vector3(0.5f, 0f, 0.5f));
        // Stands well inside the zone, so only its team can spare it; the enemy at x 6 is spared
        // by distance alone.
        var friend = Enemy(new Vector3(-0.5f, 0f, 0f), team: Team.Player);
        var outside = Enemy(new Vector3(6f, 0f, 0f));
        var caster = Collector(Vector3.Zero);
        // The owner supplies the side the zones fight for and is set before the pickup is taken.
        // It stands 20 m off, clear of the strike.
        caster.Owner = Enemy(new Vector3(0f, 0f, -20f), team: Team.Player); // the zones strike for the player's side
        caster.TakePickup(PickupType.Lighting);
        caster.StartUse();

        Host.StepSeconds(0.3f);
        Assert.Equal(100, under.Health!.Current);
        Assert.Empty(SceneObject.FindAll<LightingAirStrikeProjectile>());
        Host.StepSeconds(0.2f);
        Assert.Equal(93, under.Health.Current);
        Assert.Single(SceneObject.FindAll<LightingAirStrikeProjectile>());
        Host.StepSeconds(0.3f); // the first zone's 0.3 s are over before the next falls
        Assert.Empty(SceneObject.FindAll<LightingAirStrikeProjectile>());
        Host.StepSeconds(1f);
        Assert.Equal((79, 100, 100), (under.Health.Current, friend.Health!.Current, outside.Health!.Current));
        Assert.Empty(SceneObject.FindAll<LightingAirStrikeProjectile>());
        // Once the three shots are spent the caster no longer holds the weapon.
        Assert.Null(caster.SelectedWeaponBase);
    }
}

/// <summary>
/// Compares vectors by distance, for values that pass through rotations or physics and pick up
/// rounding. Two vectors count as equal when less than a millimetre apart, so equality does not
/// chain: a may match b and b match c while a and c differ. That suits pairwise asserts but not
/// keys in a set.
/// </summary>
internal sealed class ApproxVector : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
    /// <summary>
    /// Vectors that are nearly equal must share a hash code, and no hash of the components could
    /// promise that, so one constant serves for all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
