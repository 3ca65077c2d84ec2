using Engine.Tweening;

namespace Misc.VariableViews.Float.DifferentTypes
{
    /// <summary>
    /// A fill that slides to each new value. A new value replaces the running slide (its completion is
    /// dropped); the value is normalised like every fill, so an inverted view slides the other way too.
    /// </summary>
    public class TweenImageFillView : ImageFillView
    {
        public float _duration = 0.3f;
        public Ease _ease = Ease.Linear;
        private Tween _fillingTween;

        public bool IsSliding => _fillingTween.IsActive;

        public override void SetValue(float value) => SetValue(value, _duration, null);

        public void SetValue(float value, Action? onComplete) => SetValue(value, _duration, onComplete);

        public void SetValue(float value, float duration, Action? onComplete)
        {
            _fillingTween.Kill();
            var v = NormalizeValue(value);
            SetShownValue(v);
            if (FillingImage == null || duration <= 0f)
            {
                InternalSetValue(v);
                OnValueChanged(v);
                onComplete?.Invoke();
                return;
            }
            _fillingTween = FillingImage.TweenFillAmount(v, duration).SetEase(_ease).OnComplete(() =>
            {
                OnValueChanged(v);
                onComplete?.Invoke();
            });
        }

        public void SetValueInstantly(float value)
        {
            _fillingTween.Kill();
            var v = NormalizeValue(value);
            SetShownValue(v);
            InternalSetValue(v);
            OnValueChanged(v);
        }

        protected override void OnDestroy() => _fillingTween.Kill();
    }
}
