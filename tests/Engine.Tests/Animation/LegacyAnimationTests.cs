/*
 * Checks the Animation component, which plays clips directly without a controller: queueing one
 * clip behind another, and fading between two. The queue test runs on host frames, while the fade
 * test calls Update with its own steps. Both read the outcome from the object's transform, which
 * the clips' curves write.
 */
using Engine.Animation;
using Engine.Backends;
using Engine.Core;

namespace Engine.Tests.Animation;

[Collection("Engine")]
public sealed class LegacyAnimationTests
{
    [Fact]
    public void QueuedClipStartsWhenTheCurrentOneEndsAndPlayingEndsWithIt()
    {
        using var host = new EngineHost(new HeadlessBackend { FrameTime = 0.25f });
        var o = new SceneObject("Chest");
        // The full name is needed: inside this namespace, plain Animation means the namespace
        // Engine.Tests.Animation.
        var anim = o.AddComponent<Engine.Animation.Animation>();
        var open = new AnimationClip("Open") { Length = 1f };
        open.SetCurve(AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var shut = new AnimationClip("Shut") { Length = 0.5f };
        shut.SetCurve(AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 1f, 0.5f, 0f));
        anim.PlayAutomatically = false;
        anim.AddClip(open);
        anim.AddClip(shut);
        anim.Play("Open");
        anim.PlayQueued("Shut");
        host.Step(2);
        Assert.True(anim.IsPlayingClip("Open"));
        Assert.False(anim.IsPlayingClip("Shut"));
        // Four frames of 0.25 s bring Open to its end. Shut takes over in that same frame at its
        // own start, where Y is also 1.
        host.Step(2);
        Assert.True(anim.IsPlayingClip("Shut"));
        Assert.Equal(1f, o.Transform.LocalPosition.Y, 3);
        // 0.75 s outlasts the 0.5 s of Shut, so play stops and its last value, 0, stays.
        host.Step(3);
        Assert.False(anim.IsPlaying);
        Assert.Equal(0f, o.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void CrossFadeBlendsWeightsAndStopsTheOldClip()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var o = new SceneObject("Flag");
        var anim = o.AddComponent<Engine.Animation.Animation>();
        var low = new AnimationClip("Low") { Loop = true, Length = 1f };
        low.SetCurve(AnimatedProperty.LocalScaleX, AnimationCurve.Constant(0f, 1f, 1f));
        var high = new AnimationClip("High") { Loop = true, Length = 1f };
        high.SetCurve(AnimatedProperty.LocalScaleX, AnimationCurve.Constant(0f, 1f, 3f));
        anim.AddClip(low);
        anim.AddClip(high); // Low is the default clip and starts by itself
        anim.Update(0.1f);
        Assert.True(anim.IsPlayingClip("Low"));
        anim.CrossFade("High", 0.5f);
        anim.Update(0.25f);
        // Halfway through the 0.5 s fade the weights are equal: (1 + 3) / 2 = 2.
        Assert.Equal(2f, o.Transform.LocalScale.X, 3);
        anim.Update(0.5f);
        Assert.False(anim.IsPlayingClip("Low"));
        Assert.True(anim.IsPlaying);
        Assert.Equal(3f, o.Transform.LocalScale.X, 3);
    }
}
