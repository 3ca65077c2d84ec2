/*
 * Instantiates each shipped enemy template and follows its "Health Bar" child through a light hit,
 * a killing hit and the frames after. The bar's own ActiveSelf is the thing watched, so the enemy
 * must first take one step and start with the bar off.
 */
using System.Numerics;
using Engine.Core;
using Misc.Damageables;
using Misc.Damageables.Interfaces;
using Misc.Enemies;

namespace Game.Tests.Enemies;

/// <summary>The shipped enemies' health bar over the head: shown by a hit, gone with the enemy's death.</summary>
[Collection("Game")]
public sealed class EnemyBarTests : Game.Tests.Flow.FlowFixture
{
    [Theory]
    [InlineData("Runner")]
    [InlineData("Brute")]
    [InlineData("Spitter")]
    public void A_killed_enemys_bar_is_hidden_at_its_death_and_stays_hidden_while_it_lies(string kind)
    {
        var enemy = Templates.Require("Enemies/" + kind).Instantiate<Enemy>(new Vector3(0f, 0.25f, 0f), Quaternion.Identity);
        Host.Step(1);
        var bar = enemy.Transform.Find("Health Bar")!.SceneObject;
        Assert.False(bar.ActiveSelf);

        var damageable = enemy.Damagable!;
        damageable.TryDealDamage(1, Team.Player, Array.Empty<IDamageParameter>());
        Assert.True(bar.ActiveSelf, "a hit shows the bar");

        damageable.TryDealDamage(10_000, Team.Player, Array.Empty<IDamageParameter>());
        Assert.False(damageable.IsAlive);
        Assert.False(bar.ActiveSelf, "the killing hit hides the bar");
        for (var i = 0; i < 10 && !enemy.IsRemoved; i++)
        {
            // Steps at most ten frames and stops once the enemy is removed. The bar may go with
            // it, so IsAlive is asked before ActiveSelf.
            Host.Step(1);
            Assert.False(bar.IsAlive() && bar.ActiveSelf, "the corpse shows no bar");
        }
    }
}
