/*
 * Shows an object by setting its active flag and then playing an optional effect; to hide it, the
 * effect finishes before the flag is cleared. Without an effect the whole switch, callback
 * included, is done before the call returns.
 */
using Engine.Core;
using Toolkit.Providers.Root.Abstract;
using Toolkit.Providers.Root.Effects;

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
            // A local copy, so a change of _root during the effect cannot switch off another
            // object.
            var root = _root!;
            void Finish()
            {
                // The caller is told first, so its callback still finds the object active; the
                // switch-off follows when it returns.
                onComplete?.Invoke();
                root.SceneObject.SetActive(false);
            }
            if (_deactivationEffect != null) _deactivationEffect.Apply(root, Finish);
            else Finish();
        }

        public override void Reset(SceneObject parent) => _root = parent.Transform;
    }
}
