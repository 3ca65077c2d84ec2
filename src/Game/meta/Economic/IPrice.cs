namespace Main.Meta.Economic
{
    /// <summary>What something costs: tested first, then paid. Paying never tests by itself.</summary>
    public interface IPrice
    {
        bool IsCanBuy();

        void Buy();
    }
}
