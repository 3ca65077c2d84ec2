namespace Main.Meta.Economic.Rewards
{
    using Main.Meta.Economic.Currencies;

    /// <summary>A reward of some amount of one currency.</summary>
    public sealed class CurrencyReward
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

        /// <summary>Adds the count to the currency.</summary>
        public void Earn()
        {
            if (Сurrency != null) Сurrency.Count += Count;
        }
    }
}
