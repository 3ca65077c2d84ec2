using System.Globalization;
using Engine.Core;
using Engine.UI;
using Foundation;
using Main.Meta.Economic.Currencies;
using Main.Meta.Economic.Products;
using Main.Meta.Economic.Rewards;
using Main.Meta.Shop;
using Main.Meta.Unlocks;
using Misc.VariableViews.Float;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Main.UI.Shop
{
    /// <summary>
    /// One line of the shop: the item's name, what the player owns of it (ladder level, stock bought), its
    /// lock with the unlock progress, and the buy button with its price.
    /// </summary>
    public class ShopItemRow : Behaviour
    {
        public ShopItem? Item;
        public Text? Title;
        public Text? Detail;
        public Image? Icon;
        public SceneObject? LockMark;
        public FloatView? Progress;
        public ShopItemUI? BuyButton;
        public Button? Button;
        public Text? ButtonLabel;
        public string BuyText = "BUY";
        public string UpgradeText = "UPGRADE";
        public string MaxText = "MAX";
        public Color CanBuyColor = Color.White;
        public Color CannotBuyColor = Color.Gray;
        private readonly EventDisposal _disposal = new();

        protected override void OnEnable()
        {
            EventManager.Add(EventKeys.UpdateShop, Refresh).AddTo(_disposal);
            Refresh();
        }

        protected override void OnDisable() => _disposal.Dispose();

        public void Refresh()
        {
            if (Item == null) return;
            if (Title != null) Title.Content = Item.DisplayName;
            if (Icon != null && Item.Icon != null) Icon.Sprite = Item.Icon;
            var locked = !Item.IsUnlocked();
            LockMark?.SetActive(locked);
            if (Detail != null) Detail.Content = locked ? LockedText(Item) : OwnedText(Item);
            if (Progress != null)
            {
                if (locked && ReferenceEquals(UnlockHandler.GetNextLocked(), Item))
                {
                    Progress.SceneObject.SetActive(true);
                    Progress.SetValue(Item.GetProgress());
                }
                else Progress.SceneObject.SetActive(false);
            }
            // A full stock is as maxed as the end of a ladder: no price, and a button that cannot be pressed.
            var maxed = Item.IsMaxed;
            if (Button != null)
            {
                Button.Interactable = !locked && !maxed;
                if (Button.GetComponent<Image>() is { } background) background.Color = Item.CanBuy() ? CanBuyColor : CannotBuyColor;
            }
            if (ButtonLabel != null) ButtonLabel.Content = locked ? "" : maxed ? MaxText : Item.IsUpgradable ? UpgradeText : BuyText;
            BuyButton?.UpdateUI();
        }

        /// <summary>The item's ladder level, or how many of what it sells the player has.</summary>
        public static string OwnedText(ShopItem item)
        {
            var inv = CultureInfo.InvariantCulture;
            if (item.IsUpgradable)
            {
                var n = item.Upgrades.Length;
                var i = item.CurrentUpgradeIndex;
                // One is added to the index for display: index 1 with 4 upgrades reads "Level
                // 2/4".
                var text = string.Format(inv, "Level {0}/{1}", i + 1, n);
                var next = item.ProductToBuy as UpgradableProduct;
                // The arrow and the next step's title are added when the next product is an
                // UpgradableProduct whose reward has a non-empty title; at the top of the ladder
                // the level stands alone.
                return next?.Reward is { Title.Length: > 0 } step ? text + " \u2192 " + step.Title : text;
            }
            // A reward that is not a CurrencyReward turns into null here, and the switch then
            // gives an empty text.
            var reward = (item.IsMultiply ? item.GetCurrentMultiplyProduct()?.Reward : item.Product.Reward) as CurrencyReward;
            // Arms are tried from the top, so LimitedCurrency has to stand before Currency for its
            // maximum to be shown.
            return reward?.Currency switch
            {
                LimitedCurrency limited => string.Format(inv, "Bought {0}/{1}", limited.Count, limited.MaxCount),
                Currency c => string.Format(inv, "Bought {0}", c.Count),
                _ => "",
            };
        }

        /// <summary>How the item opens: the wins still to play for the next unlock, or just that it is locked.</summary>
        public static string LockedText(ShopItem item)
        {
            var next = UnlockHandler.GetNextLocked();
            if (next != null && !ReferenceEquals(next, item)) return "Locked: opens after " + next.DisplayName;
            var left = UnlockHandler.WinsLeft(item);
            if (left < 0) return "Locked";
            return left == 1 ? "Win 1 more level to unlock" : string.Format(CultureInfo.InvariantCulture, "Win {0} more levels to unlock", left);
        }
    }
}
