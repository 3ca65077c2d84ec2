/*
 * Checks the shooting gate and the choice of gun. The gate test drives the host clock to see when
 * ShooterState lets shots through after an opening, a closing and a destruction. The selection
 * tests call Configure first, which registers a fresh GunConfig and resets the configuration, then
 * read or step GunManager and compare its answer with the index kept in the save.
 */
using Ebonreach.Weapons.Guns;
using Engine.Assets;
using Engine.Core;
using Main.Saving;

namespace Game.Tests.Weapons;

[Collection("Game")]
public sealed class GateAndSelectionTests : WeaponsFixture
{
    [Fact]
    public void TheGateAllowsShotsTwoSecondsAfterOpeningAndAClosingInBetweenKeepsItShut()
    {
        var gate = SceneObject.Create<ShooterState>("Gate");
        gate.EnableWithDelay();
        Assert.True(gate.Active);
        // The two steps straddle the 2 s delay: 1.96 s is still shut, 2.06 s is open.
        Host.StepSeconds(1.96f);
        Assert.False(gate.CanShoot);
        Host.StepSeconds(0.1f);
        Assert.True(gate.CanShoot);

        gate.Disable();
        gate.EnableWithDelay();
        // The second opening is closed after 1 s. Waiting 2 s more passes the moment it would have
        // come due, so a delay that outlived Disable would show here.
        Host.StepSeconds(1f);
        gate.Disable();
        Host.StepSeconds(2f);
        Assert.False(gate.CanShoot);
        Assert.False(gate.Active);

        SceneObject.Destroy(gate.SceneObject);
        Host.Step(1);
        Assert.Null(ShooterState.Instance);
    }

    /// <summary>
    /// With -1 nothing is saved, 1 picks B out of A and B, and 99 lies past the end of the list.
    /// </summary>
    [Theory]
    [InlineData(-1, "Start")]
    [InlineData(1, "B")]
    [InlineData(99, "Start")]
    public void TheStoredGunReadsAsTheGunAtItsIndexOrElseTheStartGun(int stored, string expected)
    {
        Configure("A", "B", "Start");
        if (stored >= 0) SaveSystem.Save(GunConfig.SaveKey, stored);
        Assert.Equal(expected, GunManager.SelectedWeapon!.Name);
    }

    [Fact]
    public void SteppingThroughTheGunsWrapsStoresTheChoiceAndTellsListeners()
    {
        Configure("A", "B");
        var told = new List<string>();
        GunManager.Changed += d => told.Add(d.Name);
        GunManager.SetNext();     // the start gun is not listed: the first
        GunManager.SetNext();
        GunManager.SetNext();
        GunManager.SetPrevious();
        // From the unlisted start gun the steps go to index 0, then 1, wrap to 0, and the step
        // back wraps to 1, which is the index saved.
        Assert.Equal(new[] { "A", "B", "A", "B" }, told);
        Assert.Equal(1, SaveSystem.Load(GunConfig.SaveKey, -1));

        var stranger = DataAsset.Create<WeaponDefinition>("Stranger");
        var e = Assert.Throws<InvalidOperationException>(() => GunManager.SelectedWeapon = stranger);
        Assert.Equal("виузал Stranger не задан в конфигах как используемый в игре!", e.Message);
        // The refused gun raises no Changed event, so the count stays at four.
        Assert.Equal(4, told.Count);
    }

    [Fact]
    public void WithNoGunsConfiguredSteppingDoesNothing()
    {
        Configure();
        GunManager.SetNext();
        GunManager.SetPrevious();
        Assert.False(SaveSystem.HasKey(GunConfig.SaveKey));
    }

    private static void Configure(params string[] names)
    {
        var config = DataAsset.Create<GunConfig>("GunConfig");
        // Start is kept out of the list and set only as SelectedFromStart, so saved indexes count
        // A and B alone.
        config.Definitions = names.Where(n => n != "Start").Select(n => DataAsset.Create<WeaponDefinition>(n)).ToArray();
        config.SelectedFromStart = names.Contains("Start") ? DataAsset.Create<WeaponDefinition>("Start") : null;
        AssetDatabase.Register("Configs/GunConfig", config);
        // Comes after the registration, so that the next read of the configuration finds this
        // GunConfig.
        Configuration.ObjectConfig.ResetAll();
    }
}
