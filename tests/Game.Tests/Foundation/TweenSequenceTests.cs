/*
 * Plays a TweenAnimationSequence by stepping the host and samples object positions to see the
 * animations run in order. Move builds a half-second linear move with AutoPlay off, so the
 * sequence's PlayAll is what starts the motion. The position samples follow from the seconds
 * stepped so far.
 */
using System.Numerics;
using Engine.Core;
using Foundation.Tweening;

namespace Game.Tests.Foundation;

[Collection("Game")]
public sealed class TweenSequenceTests : ToolkitFixture
{
    private static TweenAnimation Move(SceneObject o, Vector3 end)
    {
        var a = o.AddComponent<TweenAnimation>();
        a.Kind = TweenAnimationKind.Move;
        a.EndValue = end;
        a.Duration = 0.5f;
        a.Ease = Engine.Tweening.Ease.Linear;
        a.AutoPlay = false;
        return a;
    }

    [Fact]
    public void AnimationsRunOneAfterAnother()
    {
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        var seq = SceneObject.Create<TweenAnimationSequence>("seq");
        seq.Animations = new[] { Move(first, new Vector3(1, 0, 0)), Move(second, new Vector3(0, 1, 0)) };
        Host.Step(1);
        seq.PlayAll();
        Host.StepSeconds(0.3f);
        // 0.3 s into a 0.5 s linear move is about 0.6 of the way. The wide range leaves room for
        // frame rounding, and the second object must not have moved yet.
        Assert.InRange(first.Transform.Position.X, 0.2f, 0.9f);
        Assert.Equal(Vector3.Zero, second.Transform.Position);
        Host.StepSeconds(0.5f);
        Assert.Equal(1f, first.Transform.Position.X, 3);
        // At 0.8 s the first move is over and the second is about 0.3 s in, so Y is near 0.6.
        Assert.InRange(second.Transform.Position.Y, 0.1f, 0.9f);
        Host.StepSeconds(0.5f);
        Assert.Equal(1f, second.Transform.Position.Y, 3);
    }

    [Fact]
    public void ASingleAnimationPlaysAloneAndAnEmptySequenceSaysSo()
    {
        var o = new SceneObject("only");
        var seq = SceneObject.Create<TweenAnimationSequence>("seq");
        seq.Animations = new[] { Move(o, new Vector3(0, 0, 2)) };
        seq.PlayAll(); // before the first frame: the tween is built on demand
        Host.StepSeconds(0.7f);
        Assert.Equal(2f, o.Transform.Position.Z, 3);

        var empty = SceneObject.Create<TweenAnimationSequence>("empty");
        Assert.Throws<InvalidOperationException>(empty.PlayAll);
    }
}
