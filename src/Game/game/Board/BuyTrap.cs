using Engine.Core;
using Main.Meta.Shop;

/// <summary>A shop button's buy of a trap item (more stock or its next upgrade).</summary>
public sealed class BuyTrap : Behaviour
{
    public ShopItem? _shopItem;

    public bool TryBuy() => _shopItem != null && _shopItem.TryBuy();
}
