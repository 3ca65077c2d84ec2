using Engine.Core;
using Toolkit.Providers.Root.Abstract;

namespace Misc.VariableViews.Base
{
    /// <summary>A small view of one value, shown and hidden through its root provider.</summary>
    public abstract class ViewBase : Behaviour
    {
        public RootProvider? Root;

        /// <summary>Shows the view.</summary>
        public virtual void Enable() => Root?.TryEnable();

        /// <summary>Hides the view with the root provider's transition.</summary>
        public virtual void Disable() => Root?.TryDisable();

        /// <summary>Hides the view at once.</summary>
        public virtual void DisableInstantly() => Root?.DisableInstantly();
    }
}
