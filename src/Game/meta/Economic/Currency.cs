using Configuration;
using Engine.Assets;
using Main.Saving;

namespace Main.Meta.Economic.Currencies
{
    /// <summary>A currency whose count is stored under "Currency." + its asset name.</summary>
    public class Currency : DataAsset
    {
        public delegate void CurrencyDifferentChange(int different);

        public int StartCount;

        public event CurrencyDifferentChange? CountChanged;

        public string PrefsKey => "Currency." + Name;

        /// <summary>Setting clamps at 0, stores, then raises <see cref="CountChanged"/> with new minus old.</summary>
        public virtual int Count
        {
            get => SaveSystem.Load(PrefsKey, StartCount);
            set
            {
                var old = Count;
                var now = Math.Max(0, value);
                SaveSystem.Save(PrefsKey, now);
                CountChanged?.Invoke(now - old);
            }
        }
    }
}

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

namespace Main.Meta
{
    /// <summary>Switches of the meta-game; each derived switch needs the master switch too.</summary>
    public sealed class MetaGameConfig : ObjectConfig<MetaGameConfig>
    {
        public bool EnableMetaGame = true;
        [Serialized] private bool _enableQuests = true;
        [Serialized] private bool _enableStickyFactor = true;
        [Serialized] private bool _enableSkinsShop = true;

        public bool EnableQuests => EnableMetaGame && _enableQuests;
        public bool EnableStickyFactor => EnableMetaGame && _enableStickyFactor;
        public bool EnableSkinsShop => EnableMetaGame && _enableSkinsShop;
    }
}
