using Main.Meta.Upgrades;

namespace Main.Meta.Economic.Products
{
    /// <summary>One step of an upgrade ladder with its price.</summary>
    public sealed class UpgradableProduct : ProductBase<Upgrade, IPrice>
    {
        public UpgradableProduct() { }

        public UpgradableProduct(Upgrade upgrade, IPrice? price)
        {
            _reward = upgrade;
            _price = price;
        }
    }
}
