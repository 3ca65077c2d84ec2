using Engine.Tweening;

namespace Toolkit.Extensions.Structs
{
    /// <summary>Tween settings: duration 0.2 s.</summary>
    public class TweenParameters
    {
        public float Duration = 0.2f;
    }

    /// <summary>Tween settings with an update kind (normal per-frame by default) and an ease (linear by default).</summary>
    public class ExtendedTweenParameters : TweenParameters
    {
        public UpdateKind Update = UpdateKind.Normal;
        public Ease Ease = Ease.Linear;
    }
}
