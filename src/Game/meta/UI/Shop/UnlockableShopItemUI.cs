using Engine.Core;
using Main.Meta.Economic;
using Main.Meta.Shop;

namespace Main.UI.Shop
{
    /// <summary>Remembers its item's current ladder product at start.</summary>
    public class UnlockableShopItemUI : Behaviour
    {
        public ShopItem? AttachedItem;
        public IProduct? _product;

        protected override void Start() => _product = AttachedItem?.GetProduct();

        public void SetLock() { }
    }
}
