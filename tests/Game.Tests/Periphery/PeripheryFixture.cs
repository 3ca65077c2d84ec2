using Engine.Backends;
using Engine.Core;
using Main.Game;

namespace Game.Tests.Periphery;

/// <summary>A headless engine at 60 frames a second with the shipped assets loadable (no scene built).</summary>
public abstract class PeripheryFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    protected PeripheryFixture()
    {
        Backend = new HeadlessBackend { FrameTime = Frame };
        Host = GameTest.NewHost(Backend);
        Presentation.Emoji.EmojiFaces.Register();
    }

    protected HeadlessBackend Backend { get; }
    protected EngineHost Host { get; }

    /// <summary>A play cycle whose level has started (the start comes a second after "StartGame").</summary>
    protected GameLogic StartedLevel()
    {
        var logic = new SceneObject("Game").AddComponent<GameLogic>();
        Host.Step(1);
        logic.States!.OnGameStarted();
        Host.StepSeconds(1.1f);
        Assert.True(logic.States.IsStarted);
        return logic;
    }

    public void Dispose()
    {
        Host.Dispose();
        global::Foundation.GameStatics.ResetAll();
        GC.SuppressFinalize(this);
    }
}
