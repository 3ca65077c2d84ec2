using Configuration;

namespace Main.Meta.Economic.Currencies
{
    /// <summary>The currencies the game uses, in order (the developer console addresses them by position or name).</summary>
    public sealed class CurrencyConfig : ObjectConfig<CurrencyConfig>
    {
        public List<Currency> UsedInGame = new();
    }
}
