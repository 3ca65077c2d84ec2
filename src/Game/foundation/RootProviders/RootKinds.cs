/*
 * Holds three ways to show and hide a scene object, plus a component that drives whichever one it
 * is given. RootBehavior goes through TryEnable and TryDisable, which read IsActive and call
 * Enable or Disable only on a change of state. Each kind activates its object before the opening
 * transition and deactivates it when the closing one ends, so the object stays active during a
 * hide. A target must be set, by constructor, field or Reset, before Enable or Disable is called.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Toolkit.Providers.Root.Abstract;
using Toolkit.Providers.Root.Effects;
using Toolkit.Providers.Trigger;

namespace Toolkit.Providers.Root.DifferentTypes
{
    /// <summary>A transform switched on and off, with optional tweened effects.</summary>
    public sealed class TransformRoot : RootProvider
    {
        public Transform? _root;
        public TransformSwitchEffect? _activationEffect;
        public TransformSwitchEffect? _deactivationEffect;

        public TransformRoot() { }

        public TransformRoot(Transform root, TransformSwitchEffect? activation = null, TransformSwitchEffect? deactivation = null)
        {
            _root = root;
            _activationEffect = activation;
            _deactivationEffect = deactivation;
        }

        /// <summary>
        /// ActiveSelf ignores the parents, so a root under an inactive parent can still count as
        /// shown; with no target it counts as hidden.
        /// </summary>
        public override bool IsActive => _root != null && _root.SceneObject.ActiveSelf;

        public override SceneObject? Root => _root?.SceneObject;

        public override void Enable(Action? onComplete)
        {
            _root!.SceneObject.SetActive(true);
            if (_activationEffect != null) _activationEffect.Apply(_root, onComplete);
            else onComplete?.Invoke();
        }

        public override void Disable(Action? onComplete)
        {
            var root = _root!;
            void Finish()
            {
                // The callback runs before the switch-off, while the root is still active, so a
                // TryEnable made from it does nothing.
                onComplete?.Invoke();
                root.SceneObject.SetActive(false);
            }
            if (_deactivationEffect != null) _deactivationEffect.Apply(root, Finish);
            else Finish();
        }

        public override void Reset(SceneObject parent) => _root = parent.Transform;
    }

    /// <summary>
    /// A canvas group faded in and out. The fades run on unscaled time, so a popup shows and hides while
    /// the game is paused.
    /// </summary>
    public sealed class CanvasGroupRoot : RootProvider
    {
        public CanvasGroup? _canvasGroup;
        public float _animationDuration = 0.2f;

        public CanvasGroupRoot() { }

        public CanvasGroupRoot(CanvasGroup group, float duration = 0.2f)
        {
            _canvasGroup = group;
            _animationDuration = duration;
        }

        public override bool IsActive => _canvasGroup != null && _canvasGroup.SceneObject.ActiveSelf;

        public override SceneObject? Root => _canvasGroup?.SceneObject;

        public override void Enable(Action? onComplete)
        {
            var g = _canvasGroup!;
            // Zeroed before activation, so the group does not appear at its old alpha ahead of the
            // fade.
            g.Alpha = 0f;
            g.SceneObject.SetActive(true);
            g.TweenFade(1f, _animationDuration).SetUpdate(UpdateKind.Unscaled).OnComplete(() =>
            {
                g.Alpha = 1f;
                // Restores the shown state if something, such as an earlier fade-out ending
                // meanwhile, switched the object off during the fade-in.
                g.SceneObject.SetActive(true);
                onComplete?.Invoke();
            });
        }

        public override void Disable(Action? onComplete)
        {
            var g = _canvasGroup!;
            g.TweenFade(0f, _animationDuration).SetUpdate(UpdateKind.Unscaled).OnComplete(() =>
            {
                // The object is already off when the callback runs, the reverse of TransformRoot's
                // order.
                g.SceneObject.SetActive(false);
                onComplete?.Invoke();
            });
        }

        public override void Reset(SceneObject parent) => _canvasGroup = parent.GetComponentInChildren<CanvasGroup>();
    }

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
        /// Looks at the whole hierarchy, unlike the other two kinds: under an inactive parent this
        /// root counts as hidden and TryDisable skips it.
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
            var sub = _subRoot!;
            // The provider decides when the close has ended: AnimationTriggerProvider waits for a
            // call to OnCompleted, DelayTriggerProvider for a timer, 0.2 s by default. A new Init
            // replaces a completion still waiting in the former; in the latter both run.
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

namespace Toolkit.Providers.Root.Behaviors
{
    using Toolkit.Providers.Root.DifferentTypes;

    /// <summary>Carries a root provider so a scene can show and hide an object through it.</summary>
    public sealed class RootBehavior : Behaviour
    {
        /// <summary>
        /// Starts without a target, so IsActive is false and Disable does nothing until one is
        /// supplied, for example by ResetProvider.
        /// </summary>
        private RootProvider _root = new TransformRoot();

        public RootProvider Provider => _root;

        public bool IsActive => _root.IsActive;

        public void Enable() => _root.TryEnable();

        public void Disable() => _root.TryDisable();

        public void DisableInstantly() => _root.DisableInstantly();

        /// <summary>
        /// Null throws before the assignment, so the old provider stays. The shown state is not
        /// carried over: IsActive now reads the new provider's target.
        /// </summary>
        public void ChangeType(RootProvider newRoot) => _root = newRoot ?? throw new NullReferenceException("Root is null!");

        /// <summary>What the editor's reset did: points the provider at this object.</summary>
        public void ResetProvider() => _root.Reset(SceneObject);
    }
}
