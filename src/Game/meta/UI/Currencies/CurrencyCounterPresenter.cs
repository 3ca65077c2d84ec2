using Main.UI.Counters;

namespace Main.UI.Economic.CurrencyPresenters
{
    /// <summary>A currency's count in a counter: shown at once at start, rolled to on every change.</summary>
    public class CurrencyCounterPresenter : CurrencyPresenterBase
    {
        public CounterViewBase? _counter;

        protected override void Start()
        {
            if (ObservableCurrency != null) _counter?.UpdateValueInstantly(ObservableCurrency.Count);
        }

        protected override void OnCurrencyCountChanged(int different)
        {
            if (ObservableCurrency != null) _counter?.UpdateValue(ObservableCurrency.Count);
        }
    }
}
