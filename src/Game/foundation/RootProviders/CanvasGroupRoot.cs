using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Toolkit.Providers.Root.Abstract;

namespace Toolkit.Providers.Root.DifferentTypes
{
    /// <summary>
    /// A canvas group faded in and out. The fades run on unscaled time, so a popup shows and hides while
    /// the game is paused.
    /// </summary>
    public sealed class CanvasGroupRoot : RootProvider
    {
        public CanvasGroup? _canvasGroup;
        public float _animationDuration = 0.2f;

        /// <summary>The fade-out's length; below 0 it is the fade-in's, 0 hides at once.</summary>
        public float _hideDuration = -1f;

        public CanvasGroupRoot() { }

        public CanvasGroupRoot(CanvasGroup group, float duration = 0.2f, float hideDuration = -1f)
        {
            _canvasGroup = group;
            _animationDuration = duration;
            _hideDuration = hideDuration;
        }

        public override bool IsActive => _canvasGroup != null && _canvasGroup.SceneObject.ActiveSelf;

        public override SceneObject? Root => _canvasGroup?.SceneObject;

        public override void Enable(Action? onComplete)
        {
            var g = _canvasGroup!;
            g.Alpha = 0f;
            g.SceneObject.SetActive(true);
            g.TweenFade(1f, _animationDuration).SetUpdate(UpdateKind.Unscaled).OnComplete(() =>
            {
                g.Alpha = 1f;
                g.SceneObject.SetActive(true);
                onComplete?.Invoke();
            });
        }

        public override void Disable(Action? onComplete)
        {
            var g = _canvasGroup!;
            var duration = _hideDuration < 0f ? _animationDuration : _hideDuration;
            if (duration <= 0f)
            {
                g.KillTweens(); // a fade-in still running must not show the root again
                g.Alpha = 0f;
                g.SceneObject.SetActive(false);
                onComplete?.Invoke();
                return;
            }
            g.TweenFade(0f, duration).SetUpdate(UpdateKind.Unscaled).OnComplete(() =>
            {
                g.SceneObject.SetActive(false);
                onComplete?.Invoke();
            });
        }

        public override void Reset(SceneObject parent) => _canvasGroup = parent.GetComponentInChildren<CanvasGroup>();
    }
}
