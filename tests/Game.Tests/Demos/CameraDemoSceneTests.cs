/*
 * Presses C in the camera demo and follows the brain from the close camera, through a blend, to
 * the wide one.
 */
using Content.Scenes;
using Engine.Backends;
using Engine.CameraRig;
using Engine.Core;
using Engine.Input;

namespace Game.Tests.Demos;

[Collection("Game")]
public sealed class CameraDemoSceneTests
{
    [Fact]
    public void C_key_swaps_the_cameras_with_a_visible_blend()
    {
        var backend = new HeadlessBackend { FrameTime = 0.1f };
        using var host = new EngineHost(backend);
        CameraDemoScene.Register();
        SceneManager.LoadScene(CameraDemoScene.Name);
        host.Step(5);
        var brain = Assert.Single(CameraBrain.All);
        Assert.Equal("Close Camera", brain.ActiveVirtualCamera!.Name);

        backend.PressKey(Key.C);
        // Two frames of 0.1 s leave the blend under way; the 20 frames after that give it 2 s more
        // to finish.
        host.Step(2);
        Assert.Equal("Wide Camera", brain.ActiveVirtualCamera!.Name);
        Assert.True(brain.IsBlending);
        host.Step(20);
        Assert.False(brain.IsBlending);
    }
}
