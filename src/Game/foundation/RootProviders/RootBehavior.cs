using Engine.Core;
using Toolkit.Providers.Root.Abstract;

namespace Toolkit.Providers.Root.Behaviors
{
    using Toolkit.Providers.Root.DifferentTypes;

    /// <summary>Carries a root provider so a scene can show and hide an object through it.</summary>
    public sealed class RootBehavior : Behaviour
    {
        private RootProvider _root = new TransformRoot();

        public RootProvider Provider => _root;

        public bool IsActive => _root.IsActive;

        public void Enable() => _root.TryEnable();

        public void Disable() => _root.TryDisable();

        public void DisableInstantly() => _root.DisableInstantly();

        public void ChangeType(RootProvider newRoot) => _root = newRoot ?? throw new NullReferenceException("Root is null!");

        /// <summary>What the editor's reset did: points the provider at this object.</summary>
        public void ResetProvider() => _root.Reset(SceneObject);
    }
}
