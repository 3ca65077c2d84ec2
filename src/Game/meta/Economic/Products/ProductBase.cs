using Engine.Assets;

namespace Main.Meta.Economic.Products
{
    /// <summary>
    /// A reward with its price. A purchase tests the price, then checks that the reward can be given, and
    /// only then pays and gives: nothing is paid for a reward that cannot be given.
    /// </summary>
    public abstract class ProductBase<TReward, TPrice> : IProduct
        where TReward : class, IReward
        where TPrice : class, IPrice
    {
        [Serialized] protected TReward? _reward;
        [Serialized] protected TPrice? _price;

        public TReward? Reward
        {
            get => _reward;
            set => _reward = value;
        }

        public TPrice? Price
        {
            get => _price;
            set => _price = value;
        }

        IReward? IProduct.Reward => _reward;

        IPrice? IProduct.Price => _price;

        /// <summary>
        /// Whether a purchase would go through: the price can be paid (no price: free) and the reward can be
        /// given whole, so a full stock never reads as buyable.
        /// </summary>
        public virtual bool CanBuy() => (_price == null || _price.IsCanBuy()) && CanGiveReward();

        /// <summary>Whether the reward can be given whole now (no reward: nothing to give, so yes).</summary>
        public bool CanGiveReward() => _reward == null || _reward.CanTakeReward();

        public virtual bool TryBuy()
        {
            if (!CanBuy()) return false;
            _price?.Buy();
            _reward?.TakeReward();
            return true;
        }
    }
}
