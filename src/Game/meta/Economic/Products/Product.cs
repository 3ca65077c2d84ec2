using Main.Meta.Economic.Prices;

namespace Main.Meta.Economic.Products
{
    /// <summary>Any reward at any price; free until a price is set.</summary>
    public sealed class Product : ProductBase<IReward, IPrice>
    {
        public Product() => _price = new Free();

        public Product(IReward? reward, IPrice? price)
        {
            _reward = reward;
            _price = price ?? new Free();
        }
    }
}
