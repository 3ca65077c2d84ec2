/*
 * Gives presenters a do-nothing view to override, and a version that copies the currency's shop
 * icon into an image once, at Init.
 */
using Engine.Core;
using Engine.UI;
using Main.Meta.Economic.Currencies;

namespace Main.Meta.Economic.Currencies.Views
{
    /// <summary>How a presenter shows which currency it counts.</summary>
    public class CurrencyViewBase : Behaviour
    {
        public virtual void Init(Currency currency) { }
    }

    /// <summary>The currency's shop icon.</summary>
    public class IconCurrencyView : CurrencyViewBase
    {
        public Image? _icon;

        protected override void Awake() => _icon ??= GetComponentInChildren<Image>(true);

        public override void Init(Currency currency)
        {
            // Repeats the lookup so that Init, called from a presenter's Awake, does not depend on
            // this Awake having run.
            _icon ??= GetComponentInChildren<Image>(true);
            if (_icon != null) _icon.Sprite = currency.ShopIcon;
        }
    }
}
