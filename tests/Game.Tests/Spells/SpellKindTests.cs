/*
 * Checks the behaviour particular to lightning, laser, meteor and water cascade weapons by the
 * health they take from enemies at chosen places. Each test builds a weapon template, makes it the
 * only start spell, places enemies, then has a collector pick up the matching element and start
 * firing. After a fixed number of 0.02 s frames the remaining health, out of 100, tells who was
 * hit and how often. The positions carry the meaning, so moving an enemy or changing a range can
 * turn a hit into a miss.
 */
using System.Numerics;
using Arcwright.Weapons;
using Arcwright.Weapons.Laser;
using Arcwright.Weapons.Lighting;
using Arcwright.Weapons.Meteor;
using Arcwright.Weapons.Water;
using Arcwright.Weapons.Water_Cascade;
using Engine.Core;
using Misc.Damageables;

namespace Game.Tests.Spells;

[Collection("Game")]
public sealed class SpellKindTests : SpellsFixture
{
    [Fact]
    public void A_lightning_bolt_with_two_ricochets_strikes_three_different_enemies()
    {
        var bolt = ProjectileTemplate<LightingProjectile>("Test/Spells/Spark");
        var gun = WeaponTemplate<LightingWeapon>("Test/Spells/Lightning", w => w.ProjectileTemplate = bolt);
        Config.StartSpells = new[]
        {
            Spell<LightingData>(PickupType.Lighting, gun, d =>
            {
                // Neighbours in the chain are about 4.24 apart (3 across, 3 ahead), within the
                // limit of 6, while the far enemy is some 30 away from the first.
                d.MAXDistanceToRicochet = 6f;
                // Two ricochets after the direct hit make three strikes of 10 damage. Three
                // enemies at 90 mean that none was struck twice; a bolt turning back would leave
                // one at 80 and another at 100.
                d.Stats.RicochetCount = 2;
                d.Stats.Damage = 10;
                d.Stats.BulletCount = 1;
                d.Stats.ShotSpeed = 12f;
                d.Stats.Distance = new Vector2(60f, 60f);
            }),
        };
        // A row ahead, then one off to the side; the bolt must not turn back to the one it just struck.
        var a = Enemy(new Vector3(0f, 0f, 4f));
        var b = Enemy(new Vector3(3f, 0f, 7f));
        var c = Enemy(new Vector3(0f, 0f, 10f));
        var far = Enemy(new Vector3(-30f, 0f, 0f));
        // The configuration has to be complete before TakePickup, which builds the weapon from the
        // start spell of that element.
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
            // Mirroring turns the beam from +Z to -Z, so the enemy behind the caster burns and the
            // one ahead keeps full health.
            w.IsMirrorLaser = true;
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
        // The beam object stays hidden while the weapon is merely held and appears once firing
        // starts.
        Assert.False(laser.LaserObj!.ActiveSelf);
        caster.StartUse();
        Host.Step(10);

        Assert.True(laser.LaserObj.ActiveSelf);
        // With no delay each frame spends a bullet, so ten frames give ten shots, or nine if the
        // starting frame does not fire. The 1000 bullets keep the weapon from running out
        // meanwhile.
        Assert.InRange(1000 - laser.BulletCount, 9, 10);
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
                // From a caster at the origin of the ground plane facing +Z, a reach of 8 puts the
                // impact near (0, 0, 8).
                d.Stats.CircularDistance = 8f;
                d.Stats.Angle = 45f;
                d.Stats.Aoe = 1.5f;
                d.Stats.DestroyYPos = 0f;
                d.Stats.Distance = new Vector2(60f, 60f);
            }),
        };
        // One unit to the side of the impact, inside the 1.5 radius, so it takes 30 and ends at
        // 70. The other enemy is 10 units from the impact and must stay at 100.
        var under = Enemy(new Vector3(1f, 0.5f, 8f));
        var aside = Enemy(new Vector3(6f, 0.5f, 0f));
        var caster = Collector(new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        caster.TakePickup(PickupType.Fire);
        caster.StartUse();
        Host.Step(200);

        Assert.Equal(70, under.Health!.Current);
        Assert.Equal(100, aside.Health!.Current);
    }

    [Fact]
    public void A_cascade_of_four_fires_toward_each_compass_point()
    {
        var drop = ProjectileTemplate<WaterProjectile>("Test/Spells/Drop");
        var gun = WeaponTemplate<WaterCascadeWeapon>("Test/Spells/Cascade", w =>
        {
            // The cascade fires through its sub-weapons, so each one needs its own projectile
            // template and must be in the Weapons list.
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
        // The 5000 ms delay runs while the weapon is held but not yet in use: 260 frames are 5.2
        // s, so the first volley is due when StartUse is called. The next 40 frames, 0.8 s, leave
        // room for the drops to fly 5 units but not for a second volley.
        Host.Step(260); // the first shot comes one delay after the start
        caster.StartUse();
        Host.Step(40);
        Assert.All(enemies, e => Assert.Equal(95, e.Health!.Current));
        // A volley of four drops costs the cascade one bullet, not four.
        Assert.Equal(9, caster.SelectedWeaponBase!.BulletCount);
    }
}

/// <summary>
/// Compares vectors with a tolerance of 0.001 units, for directions and contact points that come
/// out of float arithmetic.
/// </summary>
internal sealed class ApproxVector : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
    /// <summary>
    /// Closeness is not transitive, so only a constant hash keeps the rule that equal values have
    /// equal hashes.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
