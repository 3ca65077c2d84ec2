/*
 * Activates an object and plays its open state to show it, and plays its close state to hide it,
 * switching the object off only when the trigger provider reports the end.
 */
using Engine.Animation;
using Engine.Core;
using Toolkit.Providers.Root.Abstract;
using Toolkit.Providers.Trigger;

namespace Toolkit.Providers.Root.DifferentTypes
{
    /// <summary>An animator playing its "Open" and "Close" states, completed by a trigger provider.</summary>
    public sealed class AnimatorRoot : RootProvider
    {
        public sealed class AnimationKeys
        {
            public string EnableKey = "Open";
            public string DisableKey = "Close";
        }

        public SceneObject? _subRoot;
        public Animator? _animator;
        public TriggerProvider? _triggerProvider;
        public AnimationKeys _keys = new();

        /// <summary>
        /// An object under an inactive parent counts as hidden, so TryDisable does nothing there.
        /// </summary>
        public override bool IsActive => _subRoot != null && _subRoot.ActiveInHierarchy;

        public override SceneObject? Root => _subRoot;

        public override void Enable(Action? onComplete)
        {
            _subRoot!.SetActive(true);
            _triggerProvider!.Init(() => _animator?.Play(_keys.EnableKey), onComplete);
        }

        public override void Disable(Action? onComplete)
        {
            // Held in a local, so a later change of _subRoot cannot make the completion switch off
            // another object. This one stays active until then, so TryEnable does nothing while it
            // closes.
            var sub = _subRoot!;
            _triggerProvider!.Init(() => _animator?.Play(_keys.DisableKey), () =>
            {
                sub.SetActive(false);
                onComplete?.Invoke();
            });
        }

        public override void Reset(SceneObject parent)
        {
            _animator = parent.GetComponentInChildren<Animator>(true);
            _triggerProvider = parent.GetComponentInChildren<TriggerProvider>(true);
        }
    }
}
