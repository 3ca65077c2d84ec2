/*
 * Tweens a transform's local position to a start point plus a fixed offset, after killing the
 * tweens already running on it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Toolkit.Extensions.Structs;

namespace Toolkit.Providers.Root.Effects
{
    /// <summary>Moves the transform by a delta (half a unit up by default).</summary>
    public sealed class DoLocalMoveTransformEffect : TransformSwitchEffect
    {
        public Vector3 _delta = new(0f, 0.5f, 0f);
        public bool _useLocal = true;
        public ExtendedTweenParameters _tweenParameters = new();

        public override void Apply(Transform target, Action? onComplete)
        {
            Tween.Kill(target);
            // Read after the kill. With _useLocal, finished moves add up (y 0, then 0.5, then 1);
            // otherwise the end stays at InitialValue + _delta.
            var start = _useLocal ? target.LocalPosition : InitialValue;
            var t = target.TweenLocalMove(start + _delta, _tweenParameters.Duration)
                .SetUpdate(_tweenParameters.Update)
                .SetEase(_tweenParameters.Ease);
            if (onComplete != null) t.OnComplete(onComplete);
        }
    }
}
