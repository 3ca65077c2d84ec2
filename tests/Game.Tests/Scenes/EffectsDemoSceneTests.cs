/*
 * Runs the effects demo scene on a headless backend and checks it through what the engine exposes:
 * object positions, particle counts, recorded sounds and the drawn frame. Each test registers the
 * scene before loading it by name, then steps one frame or more so its objects can be found. The
 * frame time is fixed, so a number of steps stands for an exact moment in the trap's loop or the
 * camera blend.
 */
using System.Numerics;
using Content.Scenes;
using Engine.Audio;
using Engine.Backends;
using Engine.CameraRig;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Game.Tests.Scenes;

/// <summary>
/// Sharing one xUnit collection keeps these classes from running in parallel, which matters because
/// the scene manager, audio system and main camera are reached through statics.
/// </summary>
[Collection("Game")]
public sealed class EffectsDemoSceneTests
{
    [Fact]
    public void TrapBitesOnItsLoopWithSoundAndSpaceFiresSparks()
    {
        var backend = new HeadlessBackend { FrameTime = 0.125f };
        using var host = new EngineHost(backend);
        EffectsDemoScene.Register();
        SceneManager.LoadScene(EffectsDemoScene.Name);
        host.Step(1);
        var trap = SceneObject.FindFirst<SpikeTrap>()!;
        var spikes = trap.Transform.Find("Spikes")!;
        Assert.Equal(0.1f, spikes.LocalPosition.Y, 2); // the loop opens with the spikes up
        // Seven frames of 0.125 s bring the scene to 1.0 s, just before the bite. The next three
        // reach 1.375 s, just after it.
        host.StepSeconds(0.875f);
        Assert.Equal(-0.45f, spikes.LocalPosition.Y, 2); // sunk to rest, tips showing
        Assert.Equal(0, trap.Bites);
        host.StepSeconds(0.375f); // past the bite at 1.2 s, spikes up again
        Assert.Equal(1, trap.Bites);
        Assert.Equal(0.1f, spikes.LocalPosition.Y, 2);
        var recorder = (RecordingAudioBackend)AudioSystem.Backend;
        Assert.Single(recorder.PlaysOf("Shot"));
        Assert.True(AudioSystem.IsMusicPlaying);
        Assert.True(trap.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        host.StepSeconds(2f);
        Assert.Equal(2, trap.Bites); // once per loop

        var sparks = SceneObject.Find("Sparks")!.GetComponent<ParticleSystem>()!;
        backend.PressKey(Key.Space);
        host.Step(1);
        Assert.Equal(40, sparks.ParticleCount);
        // A lower bound, because other unlit meshes may be in the frame beside the 40 sparks.
        Assert.True(host.Frame.Meshes.AsSpan().ToArray().Count(m => m.Unlit) >= 40);
        Assert.True(host.Frame.Lines.Count == 4);
        // Every spark must have died within these 1.5 s, and none may be emitted without another
        // key press.
        host.StepSeconds(1.5f);
        Assert.Equal(0, sparks.ParticleCount);
    }

    [Fact]
    public void CSwitchesToTheSideCameraWithABlendAndBack()
    {
        var backend = new HeadlessBackend { FrameTime = 0.1f };
        using var host = new EngineHost(backend);
        EffectsDemoScene.Register();
        SceneManager.LoadScene(EffectsDemoScene.Name);
        host.Step(2);
        var brain = SceneObject.FindFirst<CameraBrain>()!;
        var front = SceneObject.Find("Front Camera")!.GetComponent<VirtualCamera>()!;
        var side = SceneObject.Find("Side Camera")!.GetComponent<VirtualCamera>()!;
        Assert.Same(front, brain.ActiveVirtualCamera);
        var frontPosition = Camera.Main!.Transform.Position;

        backend.PressKey(Key.C);
        // Three frames are 0.3 s, so the blend has to last longer than that, yet be over after the
        // further second below.
        host.Step(3);
        Assert.Same(side, brain.ActiveVirtualCamera);
        Assert.True(brain.IsBlending);
        var mid = Camera.Main.Transform.Position;
        // Being away from both end positions shows the camera is travelling; a hard cut would put
        // it on the side camera at once.
        Assert.True(Vector3.Distance(mid, frontPosition) > 0.05f && Vector3.Distance(mid, side.Transform.Position) > 0.05f);
        host.StepSeconds(1f);
        Assert.False(brain.IsBlending);
        Assert.True(Vector3.Distance(Camera.Main.Transform.Position, side.Transform.Position) < 1e-3f);
        Assert.Equal(45f, Camera.Main.FieldOfView, 2);

        backend.PressKey(Key.C);
        host.StepSeconds(1f);
        Assert.Same(front, brain.ActiveVirtualCamera);
        Assert.True(Vector3.Distance(Camera.Main.Transform.Position, frontPosition) < 1e-3f);
    }
}
