using Engine.Assets;
using Main.Meta.Economic.Currencies;

namespace Main.Meta.Shop
{
    /// <summary>
    /// Traps bought in the shop on top of a trap's stock per level: a currency per trap kind at
    /// "Currencies/Stock/" + the trap's name + "Stock" (stored as "Currency.SpikesStock"), kept for good:
    /// placing a trap does not spend it.
    /// </summary>
    public static class PurchasedStock
    {
        public const string Folder = "Currencies/Stock/";

        public static Currency? CurrencyOf(string trapName) =>
            string.IsNullOrEmpty(trapName) ? null : AssetDatabase.Load<Currency>(Folder + trapName + "Stock");

        public static int Of(string trapName) => Math.Max(0, CurrencyOf(trapName)?.Count ?? 0);
    }
}
