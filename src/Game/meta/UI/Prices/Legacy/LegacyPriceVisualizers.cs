using System.Globalization;
using Engine.Core;
using Engine.UI;
using Main.Meta.Economic.Prices;
using Main.UI.Main;

namespace Main.UI.Shop.PriceVisuals
{
    /// <summary>The first currency price look (plain count, white or red); no price widget holds it any more.</summary>
    public class CurrencyPriceVisualizer : UIElementBehaviour
    {
        public Text? _text;
        public Image? _icon;

        public void Show(CurrencyPrice price, bool canBuy)
        {
            if (_text != null)
            {
                _text.Content = price.Count.ToString(CultureInfo.InvariantCulture);
                _text.Color = canBuy ? Color.White : Color.Red;
            }
            if (_icon != null) _icon.Sprite = price.Currency?.ShopIcon;
        }
    }

    /// <summary>The first free price look; no price widget holds it any more.</summary>
    public class FreePriceVisualizer : UIElementBehaviour
    {
    }
}
