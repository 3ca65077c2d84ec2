/*
 * Tests the delayed and conditional calls of ExtendedBehavior by stepping 0.1 s frames and
 * counting how often the action ran. Timed waits started on the component end when it is destroyed
 * or its object is deactivated; the async variant is the exception and runs on after the component
 * is destroyed.
 */
using Engine.Core;
using Toolkit.Extensions.EngineTypes;

namespace Game.Tests.Foundation;

[Collection("Game")]
public sealed class TimedCallTests : ToolkitFixture
{
    /// <summary>
    /// C# runs this initializer before the ToolkitFixture constructor, so the component is created
    /// before Host.
    /// </summary>
    private readonly ExtendedBehavior _b = SceneObject.Create<ExtendedBehavior>("timed");

    [Fact]
    public void ZeroDelayRunsOnTheNextFrameNotInsideTheCall()
    {
        var calls = 0;
        _b.InvokeAtTime(0f, () => calls++);
        Assert.Equal(0, calls);
        Host.Step(1);
        Assert.Equal(1, calls);
        Host.Step(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TimeScaleZeroHoldsTheWait()
    {
        var calls = 0;
        _b.InvokeAtTime(2f, () => calls++);
        Host.StepSeconds(1f);
        Time.TimeScale = 0f;
        Host.StepSeconds(5f);
        Assert.Equal(0, calls);
        Time.TimeScale = 1f;
        // Only scaled time counts towards the 2 s: 1 + 0 + 0.8 is 1.8, still short, and the next
        // 0.3 passes it.
        Host.StepSeconds(0.8f);
        Assert.Equal(0, calls);
        Host.StepSeconds(0.3f);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyingOrDeactivatingDropsTheAction(bool destroy)
    {
        var calls = 0;
        _b.InvokeAtTime(0.5f, () => calls++);
        Host.Step(2);
        if (destroy) Component.Destroy(_b);
        else _b.SceneObject.SetActive(false);
        Host.StepSeconds(2f);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void ReturnedRoutineCanBeStopped()
    {
        var calls = 0;
        var r = _b.InvokeAtTimeReturnRoutine(0.3f, () => calls++);
        _b.StopRoutine(r);
        Host.StepSeconds(1f);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void TrueConditionRunsInsideTheCallOtherwiseOncePerFrameUntilTrue()
    {
        var calls = 0;
        _b.InvokeAtCondition(() => true, () => calls++);
        Assert.Equal(1, calls);

        var flag = false;
        var checks = 0;
        _b.InvokeAtCondition(() => { checks++; return flag; }, () => calls++);
        Host.Step(3);
        // One check inside the call and one in each of three frames; the fifth check finds flag
        // true, runs the action and ends the polling.
        Assert.Equal(4, checks);
        flag = true;
        Host.Step(1);
        Host.Step(5);
        Assert.Equal(2, calls);
        Assert.Equal(5, checks);
    }

    [Fact]
    public void AsyncWaitOutlivesTheComponentAndHonoursScaledTime()
    {
        var calls = 0;
        _b.InvokeAtTimeAsync(0.5f, () => calls++);
        Component.Destroy(_b);
        Host.StepSeconds(0.3f);
        Assert.Equal(0, calls);
        Host.StepSeconds(0.4f);
        Assert.Equal(1, calls);
    }
}
