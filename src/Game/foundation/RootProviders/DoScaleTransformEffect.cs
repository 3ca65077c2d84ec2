/*
 * Snaps a transform to its initial scale and tweens it to that scale plus a delta, reporting the
 * end through the tween's completion.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Toolkit.Extensions.Structs;

namespace Toolkit.Providers.Root.Effects
{
    /// <summary>Grows the transform from its initial scale by a delta (zero to one by default).</summary>
    public sealed class DoScaleTransformEffect : TransformSwitchEffect
    {
        public Vector3 _delta = Vector3.One;
        public bool _useLocal = true;
        public ExtendedTweenParameters _tweenParameters = new();

        public override void Apply(Transform target, Action? onComplete)
        {
            target.LocalScale = InitialValue;
            // Based on InitialValue, not on the current scale, so repeated calls end at the same
            // size: by default (0,0,0) + (1,1,1) = (1,1,1).
            var end = InitialValue + _delta;
            Tween.Kill(target);
            var t = target.TweenScale(end, _tweenParameters.Duration)
                .SetUpdate(_tweenParameters.Update)
                .SetEase(_tweenParameters.Ease);
            if (onComplete != null) t.OnComplete(onComplete);
        }
    }
}
