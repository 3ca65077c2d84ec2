using Engine.Core;

namespace Interactive.Selection.RayProviders
{
    /// <summary>The ray a selection is looked for along.</summary>
    public interface IRayProvider
    {
        Ray CreateRay();
    }
}
