using System.Numerics;
using Ebonreach.Weapons.Guns;
using Engine.Core;
using Misc.Damageables;
using Misc.Enemies;

namespace Game.Tests.Weapons;

/// <summary>
/// Main level 5 with traps laid right in front of the fortress: wherever an enemy stands to strike the
/// fortress, on any side of it or among the traps of the first row, the fortress's guns reach it.
/// </summary>
[Collection("Game")]
public sealed class FortressReachTests : BalancePlay
{
    /// <summary>Spikes across the second row, blades on the first row before the gate, springs behind the spikes.</summary>
    public static readonly (int Slot, int Column, int Row)[] CloseTraps =
    {
        (0, 1, 1), (0, 2, 1), (0, 3, 1), (0, 4, 1), (2, 2, 0), (2, 3, 0), (1, 1, 2), (1, 4, 2),
    };

    /// <summary>Where an enemy stands within a runner's reach of the fortress's walls, from the fortress's centre.</summary>
    private static readonly (string Name, float X, float Z)[] Places =
    {
        ("front left, beside a blade", -1.9f, 1.7f),
        ("front, between the blades", 0f, 1.7f),
        ("front right, beside a blade", 1.9f, 1.7f),
        ("left side", -2.3f, 0f),
        ("right side", 2.3f, 0f),
        ("back left", -1.9f, -1.6f),
        ("back", 0f, -1.6f),
        ("back right", 1.9f, -1.6f),
    };

    public static TheoryData<string, string> KindsAndPlaces()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in new[] { "Runner", "Brute", "Spitter" })
            foreach (var place in Places) data.Add(kind, place.Name);
        return data;
    }

    /// <summary>
    /// An enemy of the kind standing at the place. It strikes nothing (the fortress would fall before a brute
    /// does), but it still walks: the turret's hits push it back and it steps up to the walls again.
    /// </summary>
    private Damageable StandAt(string kind, string place)
    {
        StartWith(5, CloseTraps, waves: false);
        var (_, x, z) = Array.Find(Places, p => p.Name == place);
        var fortress = Main.Player.Player.Instance!.Damageable!;
        var at = fortress.Transform.Position + new Vector3(x, 0f, z) with { Y = Content.Templates.LevelCombat.WalkHeight };
        var enemy = Engine.Core.Templates.Get("Enemies/" + kind)!.Instantiate(at, Quaternion.Identity);
        Host.Step(1);
        var combat = enemy.GetComponent<CombatBehavior>()!;
        // A melee enemy there strikes the fortress; the spitter's walk ends at the same walls.
        if (combat is CloseCombatEnemy) Assert.True(combat.CanAttack(fortress), $"{kind} at {place} is out of its reach");
        combat.Enabled = false;
        return enemy.GetComponent<Damageable>()!;
    }

    [Theory]
    [MemberData(nameof(KindsAndPlaces))]
    public void TheTurretKillsAnEnemyWhereverItStandsToStrikeTheFortress(string kind, string place)
    {
        var enemy = StandAt(kind, place);
        for (var t = 0f; t < 40f && enemy.IsAlive; t += Backend.FrameTime) Host.Step(1);
        Assert.False(enemy.IsAlive, $"{kind} at {place}: {enemy.Health!.Current} health left after {TurretShots} turret shots");
    }

    [Theory]
    [MemberData(nameof(KindsAndPlaces))]
    public void ATapOnAnEnemyWhereverItStandsToStrikeTheFortressHurtsIt(string kind, string place)
    {
        var enemy = StandAt(kind, place);
        enemy.GetComponent<AIFollowPlayer>()!.Enabled = false; // it stands where the shell is aimed
        foreach (var gun in SceneObject.FindAll<AutomaticGun>())
            if (gun is not InputAutomaticGun) gun.Enabled = false; // the cannon's hits alone
        Seconds(1f); // the gate lets shots through 2 s after the start
        var body = enemy.GetComponent<Engine.Physics.Collider>()!.Bounds.Center;
        var shots = 0;
        SceneObject.FindFirst<InputAutomaticGun>()!.FireEvent.AddListener(() => shots++);
        Tap(WhereToTap(body));
        Seconds(1f);
        Assert.Equal(1, shots);
        Assert.True(enemy.Health!.Current < enemy.Health.Max, $"{kind} at {place}: the shell fired at {body} did not hurt it");
    }

    /// <summary>
    /// Where a player taps for an enemy: on it, or, where the trap panel covers it (behind the fortress), on
    /// the fortress just before it, which takes the enemy nearest the touched point.
    /// </summary>
    private static Vector2 WhereToTap(Vector3 body)
    {
        for (var ahead = 0f; ahead < 3f; ahead += 0.25f)
        {
            var at = global::Tests.AutoPlay.ScreenReader.ScreenOf(body + new Vector3(0f, 0f, ahead));
            var ui = EngineLoop.GetSystem<Engine.UI.UISystem>()?.HitTest(at);
            if (ui == null || ui.GetComponent<TouchPanel>() != null) return at;
        }
        throw new InvalidOperationException($"no open board to tap before {body}");
    }

    [Fact]
    public void MainLevelFiveWithTheTrapsAtTheGateAndNoTapsComesToAnEnd()
    {
        var (result, seconds, _) = PlayLevel(5, CloseTraps, tap: false);
        var fight = global::Tests.AutoPlay.ScreenReader.DescribeFight();
        Assert.True(result != "undecided", $"still undecided after {seconds:F0} s: {fight}");
        Assert.True(TurretShots > 0);
    }
}
