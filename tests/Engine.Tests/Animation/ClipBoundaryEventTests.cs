/*
 * Checks events placed on the very first and last instant of a clip, for a one-shot and for a
 * loop. Rig adds the clip as a second state behind an Idle without events, the tests start it with
 * Play and step the host, and BoundaryReceiver logs what arrives and when.
 */
using Engine.Animation;
using Engine.Backends;
using Engine.Core;

namespace Engine.Tests.Animation;

/// <summary>Notes the open/close-style events a root provider listens for.</summary>
internal sealed class BoundaryReceiver : Behaviour
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Times are written with one decimal, so small drift from adding up 0.1 s frames does not show
    /// in the comparison.
    /// </summary>
    public void Begin() => Calls.Add($"begin@{Time.TimeSinceStart:0.0}");
    public void EndAnimation() => Calls.Add($"end@{Time.TimeSinceStart:0.0}");
}

[Collection("Engine")]
public sealed class ClipBoundaryEventTests
{
    private static (EngineHost Host, Animator Animator, BoundaryReceiver Receiver) Rig(AnimationClip clip)
    {
        var host = new EngineHost(new HeadlessBackend { FrameTime = 0.1f });
        var o = new SceneObject("Popup");
        var receiver = o.AddComponent<BoundaryReceiver>();
        var animator = o.AddComponent<Animator>();
        var c = new AnimatorController("Root");
        // Idle is added first and so starts, which keeps the tested clip's events silent until
        // Play.
        c.AddState("Idle", new AnimationClip("Idle") { Loop = true, Length = 1f });
        c.AddState(clip.Name, clip);
        animator.Controller = c;
        return (host, animator, receiver);
    }

    [Fact]
    public void One_shot_raises_its_first_and_last_events_once_per_play_and_again_when_replayed()
    {
        var open = new AnimationClip("Open") { Length = 0.5f };
        open.AddEvent(0f, "Begin");
        open.AddEvent(0.5f, "EndAnimation");
        var (host, animator, receiver) = Rig(open);
        using var _ = host;
        host.Step(2);
        animator.Play("Open", 0, 0f);
        // Ten frames are 1 s, twice the clip, so an event repeated after the end would raise the
        // count.
        host.Step(10);
        Assert.Equal(2, receiver.Calls.Count);
        Assert.StartsWith("begin", receiver.Calls[0]);
        Assert.StartsWith("end", receiver.Calls[1]);
        animator.Play("Open", 0, 0f);
        host.Step(10);
        Assert.Equal(4, receiver.Calls.Count);
    }

    [Fact]
    public void Loop_raises_end_then_begin_at_each_boundary_exactly_once()
    {
        var loop = new AnimationClip("Loop") { Length = 1f, Loop = true };
        loop.AddEvent(0f, "Begin");
        loop.AddEvent(1f, "EndAnimation");
        var (host, animator, receiver) = Rig(loop);
        using var _ = host;
        animator.Play("Loop", 0, 0f);
        host.StepSeconds(3.05f);
        // The event at 0 arrives with the first frame, at 0.1. At each later boundary both events
        // share a frame, the finished pass before the new one.
        Assert.Equal(new[] { "begin@0.1", "end@1.0", "begin@1.0", "end@2.0", "begin@2.0", "end@3.0", "begin@3.0" }, receiver.Calls);
    }
}
