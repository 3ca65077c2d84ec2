using Engine.Assets;
using Engine.UI;
using Main.Saving;

namespace Main.Meta.Economic.Currencies
{
    /// <summary>A currency whose count is stored under "Currency." + its asset name.</summary>
    public class Currency : DataAsset
    {
        public delegate void CurrencyDifferentChange(int different);

        public int StartCount;
        public Sprite? ShopIcon;

        public event CurrencyDifferentChange? CountChanged;

        public string PrefsKey => "Currency." + Name;

        /// <summary>
        /// Setting clamps at 0, stores, then raises <see cref="CountChanged"/> with the change actually stored
        /// (a clamped write reports stored minus old, so listeners that sum the changes stay in step).
        /// </summary>
        public virtual int Count
        {
            // A negative stored count (a damaged store) reads as 0; adding saturates, so the top is int's own.
            get => SaveSystem.LoadCount(PrefsKey, StartCount, 0, int.MaxValue);
            set
            {
                var old = Count;
                var now = Math.Max(0, value);
                SaveSystem.Save(PrefsKey, now);
                InvokeCountChangeEvent(now - old);
            }
        }

        public void InvokeCountChangeEvent(int different) => CountChanged?.Invoke(different);

        /// <summary>Adds to the count without wrapping round past the int range.</summary>
        public void Add(long amount) => Count = Saturate(Count + amount);

        internal static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
    }
}
