using Main.Meta.Economic.Currencies;

namespace Main.Meta.Economic.Rewards
{
    /// <summary>A reward of some amount of one currency.</summary>
    public sealed class CurrencyReward : IReward
    {
        // The field's first letter is the Cyrillic capital Es, as stored in the reward assets.
        public Currency? Сurrency;
        public int Count;

        public CurrencyReward() { }

        public CurrencyReward(Currency? currency, int count)
        {
            Сurrency = currency;
            Count = count;
        }

        public Currency? Currency => Сurrency;

        /// <summary>Adds the count to the currency (through its setter, so it is stored and announced).</summary>
        public void TakeReward() => Сurrency?.Add(Count);

        /// <summary>Needs a currency, and room for the whole amount under a limited currency's maximum.</summary>
        public bool CanTakeReward() => Сurrency switch
        {
            null => false,
            LimitedCurrency limited => Count <= 0 || limited.Room >= Count,
            _ => true,
        };
    }
}
