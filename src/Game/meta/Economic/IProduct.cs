namespace Main.Meta.Economic
{
    /// <summary>A reward with its price, handed over by a purchase.</summary>
    public interface IProduct
    {
        IReward? Reward { get; }

        IPrice? Price { get; }

        bool CanBuy();

        bool TryBuy();
    }
}
