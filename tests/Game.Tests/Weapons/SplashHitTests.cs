using System.Numerics;
using Ebonreach.Weapons.Constraints;
using Ebonreach.Weapons.Guns;
using Ebonreach.Weapons.Projectiles;
using Ebonreach.Weapons.Projectiles.Enums;
using Engine.Core;
using Misc.Damageables;
using Misc.Enemies;
using Reader = global::Tests.AutoPlay.ScreenReader;

namespace Game.Tests.Weapons;

/// <summary>
/// The tap cannon's shell on the shipped board with the shipped enemies: its splash always hurts the enemy it
/// struck, and a neighbour in the radius too.
/// </summary>
[Collection("Game")]
public sealed class SplashHitTests : BalancePlay
{
    private readonly Xunit.Abstractions.ITestOutputHelper _out;

    public SplashHitTests(Xunit.Abstractions.ITestOutputHelper output) => _out = output;

    private static Damageable Runner(Vector3 at, bool walks)
    {
        var o = Engine.Core.Templates.Get("Enemies/Runner")!.Instantiate(at with { Y = Content.Templates.LevelCombat.WalkHeight }, Quaternion.Identity);
        o.GetComponent<AIFollowPlayer>()!.Enabled = walks;
        o.GetComponent<CombatBehavior>()!.Enabled = false;
        return o.GetComponent<Damageable>()!;
    }

    /// <summary>Taps the enemy where it shows and follows the shell to its hit: the body it struck (none when it met no enemy).</summary>
    private Damageable? TapAndFollow(Damageable enemy)
    {
        var cannon = SceneObject.FindFirst<InputAutomaticGun>()!;
        var fired = false;
        void OnFire() => fired = true;
        cannon.FireEvent.AddListener(OnFire);
        Tap(Reader.ScreenOf(enemy.GetComponent<Engine.Physics.Collider>()!.Bounds.Center));
        cannon.FireEvent.RemoveListener(OnFire);
        Assert.True(fired);
        // Up to two seconds of game time, at any frame length.
        for (var t = 0f; t < 2f; t += Backend.FrameTime)
        {
            foreach (var shell in SceneObject.FindAll<WeaponProjectile>())
            {
                if (shell.State != WeaponProjectileState.Hit || shell.Source != cannon.SceneObject) continue;
                var struck = shell.HitEffect!.GetComponent<FollowObjectConstraint>()!.Target;
                return struck?.SceneObject.GetComponent<Damageable>() is { Team: Team.Enemy } hit ? hit : null;
            }
            Host.Step(1);
        }
        return null;
    }

    /// <summary>Main level 1: no walls, and its two rocks stand clear of every spot a runner is put on.</summary>
    private void StartBoard()
    {
        StartWith(1, Array.Empty<(int, int, int)>(), waves: false);
        foreach (var gun in SceneObject.FindAll<AutomaticGun>())
            if (gun is not InputAutomaticGun) gun.Enabled = false; // the cannon's hits alone
        Seconds(1f); // the gate lets shots through 2 s after the start
    }

    /// <summary>On the board's tiles, or on a floor whose top is flush with the runners' feet (where the root of each stands).</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryDirectHitOnOneOfTwoStandingRunnersHurtsBoth(bool flushFloor)
    {
        StartBoard();
        if (flushFloor)
        {
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0f, Content.Templates.LevelCombat.WalkHeight - 0.1f, 2f);
            floor.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(9f, 0.2f, 9f);
        }
        var direct = 0;
        var hurt = 0;
        var both = 0;
        for (var i = 0; i < 12; i++)
        {
            // Side by side or one behind the other, 0.7 m apart, over the open board.
            var at = new Vector3(-2.25f + 1.5f * (i % 4), 0f, -1f + 2.5f * (i / 4));
            var apart = i % 2 == 0 ? new Vector3(0.7f, 0f, 0f) : new Vector3(0f, 0f, 0.7f);
            var a = Runner(at, walks: false);
            var b = Runner(at + apart, walks: false);
            Seconds(0.1f); // the pair settles apart as it does in a tenth of a second at any frame length
            var struck = TapAndFollow(a);
            Seconds(0.7f);
            if (struck != null)
            {
                direct++;
                if (struck.Health!.Current < struck.Health.Max) hurt++;
                if (a.Health!.Current < a.Health.Max && b.Health!.Current < b.Health.Max) both++;
            }
            SceneObject.Destroy(a.SceneObject);
            SceneObject.Destroy(b.SceneObject);
            Host.Step(1);
        }
        _out.WriteLine($"standing pairs (flush floor {flushFloor}): {hurt} of {direct} direct hits hurt the runner struck, {both} hurt both");
        Assert.True(direct >= 10, $"only {direct} of 12 taps struck a runner");
        Assert.Equal(direct, hurt);
        Assert.Equal(direct, both);
    }

    [Fact]
    public void EveryDirectHitOnAWalkingRunnerHurtsIt()
    {
        StartBoard();
        var direct = 0;
        var hurt = 0;
        // Runners walking straight at the fortress down the open lanes right of the rocks: the cannon does not
        // lead, but a shell flies along their way. Some still land behind a runner that walks on.
        for (var i = 0; i < 30 && direct < 12; i++)
        {
            var runner = Runner(new Vector3(0.75f + 0.75f * (i % 4), 0f, 1f + 0.5f * (i % 3)), walks: true);
            Seconds(0.3f + 0.2f * (i % 2));
            var struck = TapAndFollow(runner);
            Seconds(0.7f);
            _out.WriteLine($"{i}: struck {struck?.Name} runner at {runner.Transform.Position}");
            if (struck != null)
            {
                direct++;
                if (struck.Health!.Current < struck.Health.Max) hurt++;
            }
            SceneObject.Destroy(runner.SceneObject);
            Host.Step(1);
        }
        _out.WriteLine($"walking runners: {hurt} of {direct} direct hits hurt the runner struck");
        Assert.True(direct >= 8, $"only {direct} taps struck a runner");
        Assert.Equal(direct, hurt);
    }
}
