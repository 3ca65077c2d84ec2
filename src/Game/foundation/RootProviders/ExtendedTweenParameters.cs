using Engine.Tweening;

namespace Toolkit.Extensions.Structs
{
    /// <summary>Tween settings with an update kind (normal per-frame by default) and an ease (linear by default).</summary>
    public class ExtendedTweenParameters : TweenParameters
    {
        public UpdateKind Update = UpdateKind.Normal;
        public Ease Ease = Ease.Linear;
    }
}
