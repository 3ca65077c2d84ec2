using System.Globalization;
using Configuration;
using Main.Meta.Economic.Currencies;

namespace Main.Meta.Economic.Commands
{
    /// <summary>
    /// A currency argument of the console: a position in the used currencies, or a currency's exact asset
    /// name. Anything else (empty text, a number out of range or too big for an int) is no currency.
    /// </summary>
    public static class CurrencyParser
    {
        public static Currency? Parse(string? text)
        {
            if (string.IsNullOrEmpty(text)) return null;
            var used = ObjectConfig.GetConfig<CurrencyConfig>()?.UsedInGame;
            if (used == null) return null;
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
                return index >= 0 && index < used.Count ? used[index] : null;
            foreach (var c in used)
                if (c != null && c.Name == text) return c;
            return null;
        }
    }
}
