using Engine.Core;
using Main.Meta.Economic.Currencies;
using Main.UI.Popups;
using Main.UI.TabSystem;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Main.UI.Shop
{
    /// <summary>
    /// The shop: tabs of item rows and the coin counter; every row redraws when the coins change. It closes
    /// when a level starts, so it is never open during a wave (a shop opened before the start popup came up
    /// lies under it).
    /// </summary>
    public sealed class ShopPopup : Popup
    {
        public override bool ClosesOnBack => true;

        public const string PopupName = "ShopPopup";

        public List<ShopItemRow> Rows = new();
        public TabGroup? Tabs;
        public Currency? Coins;
        private readonly EventDisposal _disposal = new();

        protected override void OnAwake()
        {
            if (Coins != null) Coins.CountChanged += OnCoinsChanged;
            EventManager.Add(GameStatesEM.StartGame, CloseForTheWave).AddTo(_disposal);
        }

        private void CloseForTheWave()
        {
            if (!IsClosed) CloseMute();
        }

        protected override void OnStart() => RefreshAll();

        protected override void OnDestroy()
        {
            if (Coins != null) Coins.CountChanged -= OnCoinsChanged;
            _disposal.Dispose();
        }

        private void OnCoinsChanged(int different) => RefreshAll();

        public void RefreshAll()
        {
            foreach (var row in Rows)
                if (row != null && !row.IsDestroyed) row.Refresh();
        }

        /// <summary>The row of a shop item, by the item's asset name.</summary>
        public ShopItemRow? RowOf(string itemName)
        {
            foreach (var row in Rows)
                if (row?.Item != null && row.Item.Name == itemName) return row;
            return null;
        }
    }
}
