using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Toolkit.Extensions.Structs;

namespace Toolkit.Providers.Root.Effects
{
    /// <summary>A tweened transition played on a transform when it is shown or hidden.</summary>
    public abstract class TransformSwitchEffect
    {
        public Vector3 InitialValue = Vector3.Zero;

        public abstract void Apply(Transform target, Action? onComplete);
    }

    /// <summary>Moves the transform by a delta (half a unit up by default).</summary>
    public sealed class DoLocalMoveTransformEffect : TransformSwitchEffect
    {
        public Vector3 _delta = new(0f, 0.5f, 0f);
        public bool _useLocal = true;
        public ExtendedTweenParameters _tweenParameters = new();

        public override void Apply(Transform target, Action? onComplete)
        {
            Tween.Kill(target);
            var start = _useLocal ? target.LocalPosition : InitialValue;
            var t = target.TweenLocalMove(start + _delta, _tweenParameters.Duration)
                .SetUpdate(_tweenParameters.Update)
                .SetEase(_tweenParameters.Ease);
            if (onComplete != null) t.OnComplete(onComplete);
        }
    }

    /// <summary>Grows the transform from its initial scale by a delta (zero to one by default).</summary>
    public sealed class DoScaleTransformEffect : TransformSwitchEffect
    {
        public Vector3 _delta = Vector3.One;
        public bool _useLocal = true;
        public ExtendedTweenParameters _tweenParameters = new();

        public override void Apply(Transform target, Action? onComplete)
        {
            target.LocalScale = InitialValue;
            var end = InitialValue + _delta;
            Tween.Kill(target);
            var t = target.TweenScale(end, _tweenParameters.Duration)
                .SetUpdate(_tweenParameters.Update)
                .SetEase(_tweenParameters.Ease);
            if (onComplete != null) t.OnComplete(onComplete);
        }
    }
}
