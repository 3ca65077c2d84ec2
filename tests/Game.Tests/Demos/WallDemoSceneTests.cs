/*
 * Plays the wall demo until the spitter has broken at least one of four walls and the runners have
 * passed the row, with no errors logged on the way.
 */
using Content.Scenes;
using Engine.Backends;
using Engine.Core;
using Misc.Enemies;

namespace Game.Tests.Demos;

[Collection("Game")]
public sealed class WallDemoSceneTests
{
    [Fact]
    public void The_spitter_opens_the_row_of_walls_and_every_runner_walks_through_to_the_fortress()
    {
        var backend = new HeadlessBackend { FrameTime = 0.05f };
        using var host = GameTest.NewHost(backend);
        var errors = new List<string>();
        Log.Written += (l, m) => { if (l >= LogLevel.Error) errors.Add(m); };
        Content.GameContent.Register();
        WallDemoScene.Register();
        SceneManager.LoadScene(WallDemoScene.Name);
        host.Step(2);
        Assert.Equal(4, SceneObject.FindAll<Obstacle>().Count());
        host.StepSeconds(25f);

        Assert.True(SceneObject.FindAll<Obstacle>().Count() < 4, "a wall fell");
        var runners = Enemy.All.FindAll(e => e.Name.StartsWith("Runner"));
        // Counting first keeps the next assert from passing on an empty or shortened list.
        Assert.Equal(6, runners.Count);
        // Runners head towards lower Z, so being 2 units below WallZ means being clear of the
        // wall.
        Assert.All(runners, r => Assert.True(r.Transform.Position.Z < WallDemoScene.WallZ - 2f, $"{r.Name} is still behind the walls at {r.Transform.Position}"));
        Assert.Empty(errors);
    }
}
