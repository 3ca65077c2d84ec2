using Engine.Core;
using Toolkit.Providers.Root.Abstract;

namespace Misc.VariableViews.Base
{
    /// <summary>A small view of one value, shown and hidden through its root provider.</summary>
    public abstract class ViewBase : Behaviour
    {
        public RootProvider? Root;
    }
}
