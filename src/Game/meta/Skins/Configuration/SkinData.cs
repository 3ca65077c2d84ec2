using Engine.Assets;
using Engine.Core;
using Main.Meta.Economic;
using Presentation.Shapes;

namespace Main.Meta.Skins.Configuration
{
    /// <summary>
    /// One look of a skin slot for one visual variant: its icon (tinted), the background of the unlock popup,
    /// the price the skins popup asks, and the fortress shape it puts on the board.
    /// </summary>
    public sealed class SkinData : DataAsset
    {
        public string Title = "";
        public Engine.UI.Sprite? Icon;
        public Color IconColor = Color.White;
        public Engine.UI.Sprite? Placeholder;
        public IPrice? ShopDefaultPrice;
        public ShapeData? Shape;

        public string DisplayName => string.IsNullOrEmpty(Title) ? Name : Title;
    }
}
