using Engine.Assets;
using Engine.UI;

namespace Main.Meta.Extensions
{
    /// <summary>Base of extra data a meta-game asset can carry.</summary>
    public abstract class MetaExtensionBase : DataAsset
    {
    }

    /// <summary>An icon and a background for showing a meta-game thing.</summary>
    public sealed class SimpleMetaDisplay : MetaExtensionBase
    {
        public Sprite? Icon;
        public Sprite? Background;
    }
}
