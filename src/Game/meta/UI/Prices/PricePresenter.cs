using Main.Meta.Economic;
using Main.UI.Main;

namespace Main.UI.Economic
{
    /// <summary>Shows a price with the visualisers that can show it and hides the others.</summary>
    public class PricePresenter : UIElementBehaviour
    {
        public PriceVisualizerBase[] _prices = Array.Empty<PriceVisualizerBase>();

        public void UpdateView(IPrice? price) => UpdateView(price, price?.IsCanBuy() ?? true);

        public void UpdateView(IPrice? price, bool canBuy)
        {
            foreach (var v in _prices)
            {
                if (v == null) continue;
                var fits = v.CanShowPrice(price);
                v.SetActive(fits);
                if (fits) v.Show(price, canBuy);
            }
        }
    }
}
