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
