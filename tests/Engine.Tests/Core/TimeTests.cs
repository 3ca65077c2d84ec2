using Engine.Backends;
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>The clocks a game keeps points in time by.</summary>
[Collection("Engine")]
public sealed class TimeTests
{
    /// <summary>A clock set late in a long session runs on from there, frame by frame and step by step, and a reset puts it back.</summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(131072.0)]
    [InlineData(1_000_000.0)]
    public void ClocksStartedLateRunOnFromThereAndAResetPutsThemBack(double startAt)
    {
        EngineStatics.Reset();
        using var host = new EngineHost(new HeadlessBackend { FrameTime = 0.02f });
        Time.FixedDeltaTime = 0.02f;
        Time.StartAt(startAt);
        host.Step(50);
        Assert.Equal(startAt + 1.0, Time.TimeSinceStartDouble, 4);
        Assert.Equal(startAt + 1.0, Time.UnscaledTimeDouble, 4);
        Assert.Equal(startAt + 1.0, Time.FixedTimeDouble, 4);
        Assert.Equal(Time.TimeSinceStartDouble, Time.CurrentTimeDouble);
        Assert.Equal(1f, Time.TimeSinceSceneLoad, 4);
        EngineStatics.Reset();
        Assert.Equal(0.0, Time.TimeSinceStartDouble);
        Assert.Equal(0.0, Time.UnscaledTimeDouble);
        Assert.Equal(0.0, Time.FixedTimeDouble);
    }
}
