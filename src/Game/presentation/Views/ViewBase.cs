using Engine.Core;
using Toolkit.Providers.Root.Abstract;

namespace Misc.VariableViews.Base
{
    /// <summary>A small view of one value, shown and hidden through its root provider (its own object when it has none).</summary>
    public abstract class ViewBase : Behaviour
    {
        public RootProvider? Root;

        public virtual void Enable()
        {
            if (Root != null) Root.TryEnable();
            else SceneObject.SetActive(true);
        }

        public virtual void Disable()
        {
            if (Root != null) Root.TryDisable();
            else SceneObject.SetActive(false);
        }

        public virtual void DisableInstantly()
        {
            if (Root != null) Root.DisableInstantly();
            else SceneObject.SetActive(false);
        }
    }
}
