using Main.Meta.Economic;
using Main.UI.Main;

namespace Main.UI.Economic
{
    /// <summary>The shop buttons' price widget: visualisers that can show the price are given it; the others stay as they are.</summary>
    public class PriceUI : UIElementBehaviour
    {
        public PriceVisualizerBase[] _prices = Array.Empty<PriceVisualizerBase>();

        public void SetPrice(IPrice? price, bool canBuy)
        {
            foreach (var v in _prices)
                if (v != null && v.CanShowPrice(price)) v.Show(price, canBuy);
        }
    }
}
