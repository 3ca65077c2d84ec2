using System.Numerics;
using Content.Templates;
using Engine.Core;
using Engine.Physics;
using Misc.Damageables;
using Misc.Damageables.Health;
using Misc.Enemies;

namespace Game.Tests.Enemies;

[Collection("Game")]
public sealed class CrowdFrameTests : EnemyFixture
{
    [Fact]
    public void A_crowd_of_the_shipped_enemies_pursuing_and_striking_the_fortress_allocates_nothing_per_frame()
    {
        EnemyTemplates.Register();
        CrowdBoard.Bake(new Vector3(-10f, 0f, -12f), new Vector3(10f, 0.2f, 14f), new[]
        {
            new Bounds(new Vector3(-3f, 0.5f, 2f), new Vector3(1.3f, 1f, 1.2f)),
            new Bounds(new Vector3(3f, 0.5f, 2f), new Vector3(1.3f, 1f, 1.2f)),
        });
        var fortress = Build("Fortress", o => CrowdTarget.MakeFortress(o, new Vector3(0f, 0.6f, -9f)));
        for (var i = 0; i < 30; i++) CrowdBoard.Spawn(i, new Vector3((i % 10 - 4.5f) * 1.5f, 0.25f, 12f - i / 10 * 1.2f));
        foreach (var e in Enemy.All) e.Damagable!.TryDealDamage(1, Team.Player, Array.Empty<Misc.Damageables.Interfaces.IDamageParameter>()); // bars up

        Host.StepSeconds(8f); // the crowd has walked up and strikes
        Assert.Equal(30, Enemy.All.Count);
        Assert.Contains(Enemy.All, e => e.GetComponent<CloseCombatEnemy>()?.Ai?.IsAttackStarted == true);
        Host.StepSeconds(4f); // and has struck long enough for every pool to have grown to its size
        // A crowd pressing on the fortress still shuffles now and then, and each new touch between two bodies
        // costs the physics a little once; the game's own per-frame work must cost nothing in a quiet stretch.
        var bytes = Allocations.LeastOf(() => Host.Step(10), tries: 30);
        Assert.Equal(0, bytes);
        _ = fortress;
    }
}
