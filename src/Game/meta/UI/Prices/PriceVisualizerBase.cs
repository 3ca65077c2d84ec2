using Main.Meta.Economic;
using Main.UI.Main;

namespace Main.UI.Economic
{
    /// <summary>Shows one kind of price; a price widget holds one per kind and picks those that can show the price.</summary>
    public abstract class PriceVisualizerBase : UIElementBehaviour
    {
        public abstract bool CanShowPrice(IPrice? price);

        public abstract void Show(IPrice? price, bool canBuy);
    }

    /// <summary>A visualiser of prices of kind T.</summary>
    public abstract class PriceVisualizer<T> : PriceVisualizerBase where T : class, IPrice
    {
        public override bool CanShowPrice(IPrice? price) => price is T typed && CanShowPrice(typed);

        public override void Show(IPrice? price, bool canBuy)
        {
            if (price is T typed) Show(typed, canBuy);
        }

        public virtual bool CanShowPrice(T price) => true;

        public abstract void Show(T price, bool canBuy);
    }
}
