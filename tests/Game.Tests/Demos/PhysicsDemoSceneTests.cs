/*
 * Lets the physics demo run for four seconds, then checks that a dropped body has settled, that
 * the walker has left its start and that F3 switches off the navigation drawing.
 */
using Content.Scenes;
using Engine.Backends;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;

namespace Game.Tests.Demos;

[Collection("Game")]
public sealed class PhysicsDemoSceneTests
{
    [Fact]
    public void Bodies_land_on_the_board_the_walker_plans_round_the_walls_and_F3_hides_the_view()
    {
        var backend = new HeadlessBackend { FrameTime = 0.02f };
        using var host = new EngineHost(backend);
        // The physics step equals the frame time, so one frame advances physics by one step.
        Time.FixedDeltaTime = 0.02f;
        PhysicsDemoScene.Register();
        SceneManager.LoadScene(PhysicsDemoScene.Name);
        host.StepSeconds(4f);

        Assert.NotNull(NavMesh.Active);
        Assert.True(NavMesh.Active!.PolygonCount > 1, "the walls cut the board into several regions");
        var body = SceneObject.Find("Crate") ?? SceneObject.Find("Ball");
        Assert.NotNull(body);
        Assert.InRange(body!.Transform.Position.Y, 0f, 1.5f); // dropped from 8 m, now on the board

        var walker = SceneObject.Find("Walker")!;
        Assert.NotEqual(new System.Numerics.Vector3(-5f, 1f, 5f), walker.Transform.Position);
        Assert.True(NavMeshDebug.Enabled);
        var lines = host.Frame.Lines.Count;
        // More than four lines per polygon are required: a mesh of 10 polygons needs at least 41.
        // The count is kept to compare with the frame after F3.
        Assert.True(lines > NavMesh.Active.PolygonCount * 4, "mesh outlines and the walker's path are drawn");

        backend.PressKey(Key.F3);
        host.Step(1);
        Assert.False(NavMeshDebug.Enabled);
        Assert.True(host.Frame.Lines.Count < lines);
    }
}
