/*
 * Fills whichever widgets are assigned from a currency price, then fires one of two callback
 * lists. Whether the price can be paid is the caller's decision, passed as canBuy and not checked
 * here.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Main.Meta.Economic.Prices;

namespace Main.UI.Economic.PriceVisuals
{
    /// <summary>An amount of a currency: "x250" with the currency's icon, coloured by whether it can be paid.</summary>
    public class CurrencyPriceVisualizer : PriceVisualizer<CurrencyPrice>
    {
        public Text? _text;
        public string _textFormat = "x{0}";
        public Image? _icon;
        public ColorizableGraphics? _colorizableGraphics;
        public Color _canBuyColor = Color.White;
        public Color _cannotBuyColor = Color.Red;
        public CallbackList _onCanBuy = new();
        public CallbackList _onCantBuy = new();

        public override void Show(CurrencyPrice price, bool canBuy)
        {
            // Invariant culture keeps the text the same in every locale: a format of "{0:N0}"
            // would show 1500 as "1,500".
            if (_text != null) _text.Content = string.Format(CultureInfo.InvariantCulture, _textFormat, price.Count);
            // A price without a currency clears the sprite, so no earlier icon lingers.
            if (_icon != null) _icon.Sprite = price.Currency?.ShopIcon;
            _colorizableGraphics?.SetColor(canBuy ? _canBuyColor : _cannotBuyColor);
            if (canBuy) _onCanBuy.Invoke();
            else _onCantBuy.Invoke();
        }
    }
}
