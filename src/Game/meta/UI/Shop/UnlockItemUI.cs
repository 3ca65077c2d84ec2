using Main.SoundSystem.Core;
using Foundation;
using Veldt.EventManager;

namespace Main.UI.Shop
{
    /// <summary>A button that buys an item's unlock with the item's single product; an open item costs nothing more.</summary>
    public class UnlockItemUI : ShopItemUI
    {
        public override void UpdateUI()
        {
            if (Item == null || PriceVisualizer == null) return;
            if (Item.IsUnlocked())
            {
                PriceVisualizer.SetActive(false);
                return;
            }
            PriceVisualizer.SetActive(true);
            PriceVisualizer.SetPrice(Item.Product.Price, Item.Product.CanBuy());
        }

        public override void Select()
        {
            if (Item == null || Item.IsUnlocked()) return;
            if (!Item.Product.TryBuy()) return;
            Item.ForceUnlock();
            EventManager.Invoke(EventKeys.UpdateShop);
            SoundPlayer.PlaySoundFx("Click");
        }
    }
}
