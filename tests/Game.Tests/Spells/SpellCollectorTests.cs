/*
 * Follows a spell collector from pickups through shooting to the removal of spent spells, in an
 * engine stepped by hand. The constructor fills the shared configuration with a two-bullet water
 * spell and a three-bullet fire spell, and each test adds a collector and feeds it pickups.
 * Results are read from the collector's events, gathered in lists or counters, and from its
 * selected or activated weapon. Handlers are attached before the actions they observe, since an
 * earlier event would be missed.
 */
using System.Numerics;
using Arcwright.Weapons;
using Arcwright.Weapons.ProjectileEmitWeapon;
using Engine.Core;

namespace Game.Tests.Spells;

[Collection("Game")]
public sealed class SpellCollectorTests : SpellsFixture
{
    private readonly Template _water, _fire;

    /// <summary>
    /// Runs after the base constructor, which has created Config by then. The order of StartSpells
    /// matters: index 0 is water, and the infinite ammo test changes that entry. xUnit builds a new
    /// instance for each test, so the change stays within it.
    /// </summary>
    public SpellCollectorTests()
    {
        var projectile = ProjectileTemplate<SimpleProjectile>("Test/Spells/Bolt");
        _water = WeaponTemplate<SimpleProjectileWeapon>("Test/Spells/WaterGun", w => w.ProjectileTemplate = projectile);
        _fire = WeaponTemplate<SimpleProjectileWeapon>("Test/Spells/FireGun", w => w.ProjectileTemplate = projectile);
        Config.StartSpells = new[]
        {
            Spell<SimpleSpellData>(PickupType.Water, _water, d => { d.Stats.BulletCount = 2; d.Stats.Distance = new Vector2(50f, 50f); d.Stats.ShotSpeed = 5f; d.Craft = new[] { new SpellCraft(new CraftViaPickup { PickupType = PickupType.Water }) }; }),
            Spell<SimpleSpellData>(PickupType.Fire, _fire, d => { d.Stats.BulletCount = 3; d.Stats.Distance = new Vector2(50f, 50f); d.Stats.ShotSpeed = 5f; }),
        };
    }

    [Fact]
    public void Pickups_queue_up_and_each_exhausted_weapon_hands_over_to_the_next_element()
    {
        var c = Collector(Vector3.Zero);
        var changes = new List<string?>();
        var shots = new List<bool>();
        var removed = new List<PickupType>();
        // A null weapon is recorded as a null name, which is how the end of the last spell shows
        // up in the list.
        c.OnWeaponChange += w => changes.Add(w?.AttachedSpell.Name);
        c.OnShot += shots.Add;
        c.OnRemovePickup += removed.Add;

        c.TakePickup(PickupType.Water);
        c.TakePickup(PickupType.Fire);
        Assert.Equal(new[] { "Water", "Water" }, changes); // the second pickup rebuilds the water weapon with full bullets
        Assert.Equal(2, c.SelectedWeaponBase!.BulletCount);

        c.StartUse();
        // Two water shots (the first one shot delay after the start), then the fire weapon follows at once.
        Host.Step(6);
        Assert.Equal(new[] { PickupType.Water }, removed);
        Assert.Equal("Fire", c.SelectedWeaponBase!.AttachedSpell.Name);
        // StartUse was called once, while water was selected, so the fire weapon must have taken
        // over the firing state by itself.
        Assert.True(c.SelectedWeaponBase.IsShot);
        Assert.DoesNotContain(false, shots); // the hand-over was silent

        // Six more frames (0.12 s) have to be enough for all three fire bullets. With no pickup
        // left, nothing is selected afterwards.
        Host.Step(6);
        Assert.Null(c.SelectedWeaponBase);
        Assert.Equal(new[] { PickupType.Water, PickupType.Fire }, removed);
        Assert.False(shots[^1]); // the last removal is loud
        Assert.Null(changes[^1]);
    }

    [Fact]
    public void An_infinite_spell_never_counts_down_nor_runs_out()
    {
        // Set before the pickup, so that the weapon is built from a spell already marked as
        // infinite.
        Config.StartSpells[0].IsInfinityAmmo = true;
        var c = Collector(Vector3.Zero);
        c.TakePickup(PickupType.Water);
        var counts = 0;
        c.SelectedWeaponBase!.OnBulletCountChange += _ => counts++;
        c.StartUse();
        Host.Step(20);
        Assert.Equal(0, counts);
        Assert.NotNull(c.SelectedWeaponBase);
        // The count reads 0 while the weapon stays selected, so zero bullets must not be taken as
        // spent when the spell is infinite.
        Assert.Equal(0, c.SelectedWeaponBase!.BulletCount);
    }

    [Fact]
    public void A_pickup_without_a_start_spell_fails_with_the_element_and_stays_held()
    {
        var c = Collector(Vector3.Zero);
        var e = Assert.Throws<InvalidOperationException>(() => c.TakePickup(PickupType.Lighting));
        Assert.Equal("базовый спелл для пикапа Lighting", e.Message);
        // The pickup is stored before the lookup of its start spell throws, and the exception does
        // not roll it back. Callers that catch it still have the element in Pickups, but no
        // weapon.
        Assert.Equal(new[] { PickupType.Lighting }, c.Pickups);
        Assert.Null(c.SelectedWeaponBase);
    }

    [Fact]
    public void Remove_all_on_an_empty_collector_raises_nothing()
    {
        var c = Collector(Vector3.Zero);
        // One counter serves both events, so a single notification from either fails the test.
        var raised = 0;
        c.OnRemovePickup += _ => raised++;
        c.OnWeaponChange += _ => raised++;
        c.RemoveAllSpells();
        Assert.Equal(0, raised);
    }

    [Fact]
    public void An_activate_spell_runs_on_a_fresh_copy_each_time_and_ends_when_spent()
    {
        var strike = WeaponTemplate<SimpleProjectileWeapon>("Test/Spells/Burst", w => w.ProjectileTemplate = ProjectileTemplate<SimpleProjectile>("Test/Spells/BurstBolt"));
        var burst = Spell<SimpleSpellData>(PickupType.Water, strike, d => { d.Stats.BulletCount = 1; d.Stats.Distance = new Vector2(50f, 50f); }, activate: true, name: "Burst");
        var c = Collector(Vector3.Zero);
        var active = new List<WeaponBase?>();
        c.OnSetActiveSpell += active.Add;
        c.TakePickup(PickupType.Water);

        // The second round proves that spending the spell did not use up its template: SelectSpell
        // must produce an active weapon again.
        for (var round = 0; round < 2; round++)
        {
            c.SelectSpell(burst);
            Assert.NotNull(c.ActivatedSpell);
            Assert.True(c.ActivatedSpell!.SceneObject.ActiveSelf);
            c.InvokeActivatedSpell();
            // Four frames, 0.08 s, are enough to fire the only bullet, after which the collector
            // clears ActivatedSpell on its own.
            Host.Step(4);
            Assert.Null(c.ActivatedSpell);
        }
        // Two notifications a round, one when the spell is set and one with null when it ends,
        // give 2 x 2 = 4.
        Assert.Equal(4, active.Count);
        Assert.Null(active[^1]);
        // The template still builds working weapons.
        Assert.True(strike.Instantiate().ActiveSelf);
    }
}
