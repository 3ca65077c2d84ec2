using Misc.VariableViews.Float;

namespace Main.UI.Economic.CurrencyPresenters
{
    /// <summary>A currency's count as a fraction of its start count (fuel, energy).</summary>
    public class CurrencyProgressPresenter : CurrencyPresenterBase
    {
        public FloatView? _progressVisualizer;

        /// <summary>Count over start count, in floats; a start count of 0 or less shows full while any is left.</summary>
        public float Progress
        {
            get
            {
                if (ObservableCurrency == null) return 0f;
                var start = ObservableCurrency.StartCount;
                var count = ObservableCurrency.Count;
                if (start <= 0) return count > 0 ? 1f : 0f;
                return (float)count / start;
            }
        }

        protected override void Start() => Refresh();

        protected override void OnCurrencyCountChanged(int different) => Refresh();

        public void Refresh() => _progressVisualizer?.SetValue(Progress);

        public void Show() => _progressVisualizer?.Enable();

        public void Hide() => _progressVisualizer?.Disable();

        public void OnGameStarted()
        {
            Show();
            Refresh();
        }
    }
}
