/*
 * Guards the hit path against garbage: once warmed up, frames in which the turret strikes enemies
 * must allocate no bytes. The test starts a real level, places a fixed crowd before the fortress,
 * lets the pools grow, and then measures short runs of frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Game.Tests.Flow;
using Misc.Damageables;

namespace Game.Tests.Weapons;

[Collection("Game")]
public sealed class HitFrameTests : FlowFixture
{
    [Fact]
    public void Steady_frames_of_the_turret_hitting_a_crowd_allocate_nothing()
    {
        Settings.SetInt("LevelIndex", 1);
        Settings.SetInt("RealLevelIndex", 1);
        LoadGame();
        StartLevel();
        // An immortal player keeps the enemies from ending the level during the long run.
        Main.Player.Player.Instance!.Damageable!.SetImmortal(true);
        var fortress = Main.Player.Player.Instance.Transform.Position;
        var runner = Templates.Require("Enemies/Runner");
        var crowd = new List<Damageable>();
        // Two rows of six: i % 6 - 2.5 spreads x from -2.25 to 2.25, and the integer division i /
        // 6 puts the rows at 4 and 4.9 ahead.
        for (var i = 0; i < 12; i++)
            crowd.Add(runner.Instantiate(fortress + new Vector3((i % 6 - 2.5f) * 0.9f, 0f, 4f + i / 6 * 0.9f), Quaternion.Identity).GetComponent<Damageable>()!);
        var hits = 0;
        foreach (var d in crowd) d.DamageTook += _ => hits++;

        // The crowd is healed, not respawned, so every frame has the same turret and the same targets.
        void Frames(int n)
        {
            for (var f = 0; f < n; f++)
            {
                foreach (var d in crowd)
                    if (d.Health != null && d.Health.Current < d.Health.Max / 2) d.Health.Set(d.Health.Max);
                Host.Step(1);
            }
        }
        Frames(300); // every pool (tracers, hit bursts, sound objects) has grown to its size
        var before = hits;
        // The lowest of ten tries is taken, so a stray allocation in one of them does not fail the
        // test.
        var bytes = Allocations.LeastOf(() => Frames(20), tries: 10);
        // Without hits in the measured frames, zero bytes would prove nothing.
        Assert.True(hits > before, "the turret hit nobody");
        Assert.All(crowd, d => Assert.True(d.IsAlive));
        Assert.Equal(0, bytes);
    }
}
