/*
 * Shows that the bought step of a shop ladder changes both the damage and the firing rate of a
 * gun. Armed builds a gun, its ladder and a wall to shoot at, and the test runs two such sets side
 * by side, equal but for the ladder step. They stand 20 units apart on x, so each wall collects
 * only its own gun's hits, and both fire through the same stretch of time.
 */
using System.Numerics;
using Ebonreach.Weapons.Guns;
using Engine.Assets;
using Main.Meta.Economic.Prices;
using Main.Meta.Economic.Products;
using Main.Meta.Shop;
using Main.Meta.Upgrades;

namespace Game.Tests.Weapons;

[Collection("Game")]
public sealed class GunUpgradeTests : WeaponsFixture
{
    /// <summary>
    /// The step is an index into the ladder: 0 is a plain StatUpgrade, 1 multiplies damage by 2.5
    /// and sets the fire rate to 2. The returned list grows by one entry per shot and stays live
    /// after the return.
    /// </summary>
    private (List<int> Shots, RecordingReceiver Target) Armed(string name, int step, float x)
    {
        var ladder = DataAsset.Create<ShopItem>(name + "Upgrades");
        ladder.IsUpgradable = true;
        ladder.Upgrades = new[]
        {
            new UpgradableProduct(new StatUpgrade(), new Free()),
            new UpgradableProduct(new StatUpgrade { Damage = 2.5f, FireRate = 2f }, new Free()),
        };
        ladder.CurrentUpgradeIndex = step;
        var d = Definition(coolDown: 0.1f);
        d.ShopItem = ladder;
        var tracker = Tracker();
        tracker.Has = true;
        tracker.Target = new Vector3(x, 1f, 5f);
        var gun = Gun<AutomaticGun>(d, tracker, new Vector3(x, 0f, 0f), new Vector3(x, 1f, 0f));
        var shots = new List<int>();
        gun.FireEvent.AddListener(() => shots.Add(1));
        return (shots, Target(name + "Wall", new Vector3(x, 1f, 5f)));
    }

    [Fact]
    public void A_gun_fires_with_the_damage_and_the_rate_of_the_ladder_step_bought()
    {
        var (baseShots, baseTarget) = Armed("Base", 0, -10f);
        var (upShots, upTarget) = Armed("Upgraded", 1, 10f);
        Host.Step(1);
        // Shots from the first step are dropped, so both guns are counted over the same 2 s.
        baseShots.Clear();
        upShots.Clear();
        Host.StepSeconds(2f);
        // The bound sits well below the fire rate of 2 to leave room for step rounding: 10 base
        // shots ask for at least 15 upgraded ones.
        Assert.True(upShots.Count > baseShots.Count * 1.4f, $"{upShots.Count} shots upgraded against {baseShots.Count}");
        Assert.NotEmpty(baseTarget.Hits);
        Assert.All(baseTarget.Hits, h => Assert.Equal(10f, h.Damage));
        Assert.NotEmpty(upTarget.Hits);
        // 25 is the base damage of 10 times the step's 2.5.
        Assert.All(upTarget.Hits, h => Assert.Equal(25f, h.Damage));
    }
}
