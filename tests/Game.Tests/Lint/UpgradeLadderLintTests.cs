using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Game.Tests.Flow;
using Ebonreach.Weapons.Guns;
using Main.Meta.Upgrades;

namespace Game.Tests.Lint;

/// <summary>
/// What the player pays for along an upgrade ladder makes the trap or gun stronger: its damage per second
/// never falls from one step to the next, and every step of a trap's ladder has its own level of stats.
/// </summary>
[Collection("Game")]
public sealed class UpgradeLadderLintTests : FlowFixture
{
    [Fact]
    public void Along_every_upgrade_ladder_a_traps_and_a_guns_damage_per_second_never_falls()
    {
        AssetDatabase.Strict = true;
        var problems = new List<string>();
        var checkedLadders = 0;
        // Trap kinds live under "Traps/", guns under "Weapons/" (with their pools and projectiles, which declare their class).
        foreach (var path in AssetDatabase.PathsUnder("Traps"))
        {
            if (AssetDatabase.Load<TrapDefinition>(path) is not { ShopItem: not null } trap) continue;
            checkedLadders++;
            CheckTrap(path, trap, problems);
        }
        foreach (var path in AssetDatabase.PathsUnder("Weapons"))
        {
            if (AssetDatabase.Load<DataAsset>(path) is not WeaponDefinition { ShopItem: not null } gun) continue;
            checkedLadders++;
            CheckGun(path, gun, problems);
        }
        Assert.True(checkedLadders >= 5, $"only {checkedLadders} ladders found");
        Assert.True(problems.Count == 0, "Upgrade ladders that weaken:\n  " + string.Join("\n  ", problems));
    }

    [Fact]
    public void A_trap_cycle_is_its_strike_and_its_recharge_sped_up_by_the_charge()
    {
        var spikes = AssetDatabase.Load<TrapDefinition>("Traps/Spikes")!;
        // The spikes strike for 0.6 s and recharge for 1.2 s at the charge's speed.
        Assert.Equal(0.6f + 1.2f, CycleSeconds(spikes, new TrapParameters { ChargeMultiplier = 1f }), 3);
        Assert.Equal(0.6f + 0.8f, CycleSeconds(spikes, new TrapParameters { ChargeMultiplier = 1.5f }), 3);
    }

    private static void CheckTrap(string path, TrapDefinition trap, List<string> problems)
    {
        var steps = trap.ShopItem!.Upgrades.Length;
        if (trap.Levels.Length < steps)
            problems.Add($"{path}.json, field 'Levels': {trap.Levels.Length} levels for the {steps} steps of {trap.ShopItem.Name}: the steps past the last level buy nothing");
        var previous = 0f;
        for (var i = 0; i < trap.Levels.Length; i++)
        {
            var level = trap.Levels[i];
            // Every strike hits as often at every level, so damage over the strike's whole cycle compares the steps.
            var dps = level.Damage / CycleSeconds(trap, level);
            if (i > 0 && dps < previous - 1e-4f)
                problems.Add($"{path}.json, field 'Levels[{i}]': {dps:0.##} damage a second after {previous:0.##} at the step before (Damage {level.Damage}, ChargeMultiplier {level.ChargeMultiplier})");
            previous = dps;
        }
    }

    private static void CheckGun(string path, WeaponDefinition gun, List<string> problems)
    {
        var upgrades = gun.ShopItem!.UpgradeRewards;
        var previous = 0f;
        for (var i = 0; i < upgrades.Length; i++)
        {
            // Delays are divided by the fire rate, each shot multiplied by the damage: the gun's rate scales by both.
            var step = upgrades[i] as StatUpgrade;
            var scale = (step is { Damage: > 0f } ? step.Damage : 1f) * (step is { FireRate: > 0f } ? step.FireRate : 1f);
            var dps = gun.DamagePerSecond * scale;
            if (i > 0 && dps < previous - 1e-4f)
                problems.Add($"{path}.json: {gun.ShopItem.Name} step {i} ({step?.Title}) gives {dps:0.##} damage a second after {previous:0.##}");
            previous = dps;
        }
    }

    /// <summary>Seconds from one strike to the next: every clip of the trap's animator, the recharge's at the level's charge speed.</summary>
    private static float CycleSeconds(TrapDefinition trap, TrapParameters level)
    {
        var built = trap.PlacingParameters.TrapTemplate!.Instantiate();
        try
        {
            var controller = built.GetComponent<Animator>()!.Controller!;
            var seconds = 0f;
            foreach (var state in controller.States)
            {
                if (state.Clip == null) continue;
                var speed = state.Speed * (state.SpeedParameter == "ChargeTime" ? level.ChargeMultiplier : 1f);
                seconds += state.Clip.Length / speed;
            }
            return seconds;
        }
        finally
        {
            SceneObject.Destroy(built);
        }
    }
}
