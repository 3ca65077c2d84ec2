/*
 * Leaves the spells demo to play by itself, then checks the order of the casts, the thrower's
 * preview and the damage done to enemies.
 */
using Arcwright.Weapons;
using Content.Scenes;
using Engine.Backends;
using Engine.Core;
using Misc.Damageables;
using Misc.Trajectory;

namespace Game.Tests.Demos;

[Collection("Game")]
public sealed class SpellsDemoSceneTests
{
    [Fact]
    public void The_caster_collects_each_pickup_and_casts_every_spell_while_the_thrower_previews_its_throws()
    {
        var backend = new HeadlessBackend { FrameTime = 1f / 60f };
        using var host = GameTest.NewHost(backend);
        Content.GameContent.Register();
        SpellsDemoScene.Register();
        SceneManager.LoadScene(SpellsDemoScene.Name);
        // 1500 frames at 1/60 s make 25 s of play, in which the full round of casts must fit.
        host.Step(1500);

        var show = Assert.Single(SceneObject.FindAll<DemoSpellShow>());
        var config = SpellsConfig.Instance;
        // The start spells come first, then the collected ones in configuration order. Take drops
        // whatever is cast after that first round.
        var expected = config.StartSpells.Select(s => s.Name).Concat(config.Spells.Select(s => s.Name)).ToArray();
        Assert.Equal(expected, show.CastSpells.Take(expected.Length));
        Assert.Contains(SceneObject.FindAll<TrajectoryDisplay>(), d => d.LastResult?.FirstCollisionPoint != null);
        Assert.Contains(SceneObject.FindAll<Damageable>(), d => d.Team == Team.Enemy && d.Health!.Current < d.Health.Max);
    }
}
