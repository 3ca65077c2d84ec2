/*
 * Binds one currency to a presenter for its lifetime: Awake subscribes the overridable change
 * handler and passes the currency to the view, so a subclass that overrides Awake must call the
 * base.
 */
using Engine.Core;
using Main.Meta.Economic.Currencies;
using Main.Meta.Economic.Currencies.Views;

namespace Main.UI.Economic.CurrencyPresenters
{
    /// <summary>Follows a currency's count from creation to destruction.</summary>
    public abstract class CurrencyPresenterBase : Behaviour
    {
        public Currency? ObservableCurrency;
        public CurrencyViewBase? View;
        /// <summary>
        /// Keeps the currency taken in Awake, so OnDestroy detaches from that one even if the
        /// public field was reassigned.
        /// </summary>
        private Currency? _subscribed;

        protected override void Awake()
        {
            _subscribed = ObservableCurrency;
            if (_subscribed == null) return;
            _subscribed.CountChanged += OnCurrencyCountChanged;
            View?.Init(_subscribed);
        }

        protected override void OnDestroy()
        {
            if (_subscribed != null) _subscribed.CountChanged -= OnCurrencyCountChanged;
            _subscribed = null;
        }

        protected virtual void OnCurrencyCountChanged(int different) { }
    }
}
