/*
 * Base for tests that step frames by hand: xUnit builds it before each test case and disposes it
 * afterwards, and resetting at both ends keeps static state from leaking between tests.
 */
using Engine.Backends;

namespace Game.Tests.Foundation;

/// <summary>A headless engine with 0.1 s frames and the game's statics cleared.</summary>
public abstract class ToolkitFixture : IDisposable
{
    protected ToolkitFixture()
    {
        Backend = new HeadlessBackend { FrameTime = 0.1f };
        Host = new EngineHost(Backend);
        global::Foundation.GameStatics.ResetAll();
    }

    protected HeadlessBackend Backend { get; }
    protected EngineHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        global::Foundation.GameStatics.ResetAll();
        GC.SuppressFinalize(this);
    }
}
