using Configuration;
using Engine.Assets;

namespace Main.Meta.Shop
{
    /// <summary>The shop's items in order; the first locked one is the next to open by wins.</summary>
    public sealed class ShopConfig : ObjectConfig<ShopConfig>
    {
        [Serialized] private List<ShopItem> _items = new();

        public IReadOnlyList<ShopItem> Items => _items;

        public int Count => _items.Count;

        public void Add(ShopItem item) => _items.Add(item);

        /// <summary>The items still locked, in list order.</summary>
        public IEnumerable<ShopItem> GetLocked()
        {
            foreach (var item in _items)
                if (item != null && !item.IsUnlocked()) yield return item;
        }
    }
}
