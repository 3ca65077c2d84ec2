using Main.Meta.Economic.Currencies;

namespace Main.Meta.Economic.Prices
{
    /// <summary>An amount of one currency.</summary>
    public sealed class CurrencyPrice : IPrice
    {
        public Currency? Currency;
        public int Count;

        public CurrencyPrice() { }

        public CurrencyPrice(Currency currency, int count)
        {
            Currency = currency;
            Count = count;
        }

        /// <summary>A price without a currency cannot be paid (a content error, not a free item).</summary>
        public bool IsCanBuy() => Currency != null && Currency.Count >= Count;

        public void Buy()
        {
            if (Currency != null) Currency.Add(-(long)Count);
        }
    }
}
