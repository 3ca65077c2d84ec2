using Engine.Assets;

namespace Main.Meta.Skins.Configuration
{
    /// <summary>One skin's look: its icon and the background of the unlock popup.</summary>
    public sealed class SkinData : DataAsset
    {
        public Engine.UI.Sprite? Icon;
        public Engine.UI.Sprite? Placeholder;
    }
}
