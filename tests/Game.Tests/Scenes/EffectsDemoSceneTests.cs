using Content.Scenes;
using Engine.Audio;
using Engine.Backends;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Game.Tests.Scenes;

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
        Assert.Equal(-0.55f, spikes.LocalPosition.Y, 2);
        host.StepSeconds(1.25f); // past the bite at 0.8 s, spikes up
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
        Assert.True(host.Frame.Meshes.AsSpan().ToArray().Count(m => m.Unlit) >= 40);
        Assert.True(host.Frame.Lines.Count == 4);
        host.StepSeconds(1.5f);
        Assert.Equal(0, sparks.ParticleCount);
    }
}
