using Main.Meta.Economic;
using Main.Meta.Economic.Prices;

namespace Main.UI.Economic.PriceVisuals
{
    /// <summary>No price or a free one: the widget's own look says "free".</summary>
    public class FreePriceVisualizer : PriceVisualizerBase
    {
        public override bool CanShowPrice(IPrice? price) => price is null or Free;

        public override void Show(IPrice? price, bool canBuy) { }
    }
}
