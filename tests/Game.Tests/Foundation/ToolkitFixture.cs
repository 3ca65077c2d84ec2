using Engine.Backends;
using Foundation.Toolkit;

namespace Game.Tests.Foundation;

/// <summary>A headless engine with 0.1 s frames and the toolkit's statics cleared.</summary>
public abstract class ToolkitFixture : IDisposable
{
    protected ToolkitFixture()
    {
        Backend = new HeadlessBackend { FrameTime = 0.1f };
        Host = new EngineHost(Backend);
        ToolkitStatics.Reset();
    }

    protected HeadlessBackend Backend { get; }
    protected EngineHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        ToolkitStatics.Reset();
        GC.SuppressFinalize(this);
    }
}
