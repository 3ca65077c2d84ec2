using Engine.Core;
using Main.Meta.Shop;
using Main.UI.Economic;
using Main.UI.Main;
using Foundation;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Main.UI.Shop
{
    /// <summary>
    /// A shop button: shows the price of what pressing it buys (the next ladder step, the current product of
    /// a list, or the single product) and buys it; a locked item is chosen in its selection group instead.
    /// It redraws on "UpdateShop", which the shop raises after every purchase.
    /// </summary>
    public class ShopItemUI : Behaviour
    {
        public ShopItem? Item;
        public SelectionContext? SelectContext;
        public PriceUI? PriceVisualizer;
        public UIElementBehaviour? Selection;
        public CallbackList Bought = new();
        private readonly EventDisposal _disposal = new();

        protected override void OnEnable()
        {
            EventManager.Add(EventKeys.UpdateShop, UpdateUI).AddTo(_disposal);
            UpdateUI();
        }

        protected override void OnDisable() => _disposal.Dispose();

        public virtual void UpdateUI()
        {
            if (Item == null || PriceVisualizer == null) return;
            var product = Item.ProductToBuy;
            if (!Item.IsUnlocked() || product == null || Item.IsMaxed)
            {
                PriceVisualizer.SetActive(false);
                return;
            }
            PriceVisualizer.SetActive(true);
            PriceVisualizer.SetPrice(product.Price, Item.CanBuy());
        }

        public virtual void Select()
        {
            if (Item == null) return;
            if (!Item.IsUnlocked())
            {
                SelectContext?.Select(this);
                return;
            }
            if (!ShopHandler.TryBuy(Item)) return;
            Bought.Invoke();
            EventManager.Invoke(EventKeys.UpdateShop);
            UpdateUI();
        }
    }
}
