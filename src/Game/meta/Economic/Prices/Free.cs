/*
 * Passes every test and takes nothing; Product falls back on it.
 */
namespace Main.Meta.Economic.Prices
{
    /// <summary>Costs nothing.</summary>
    public sealed class Free : IPrice
    {
        public bool IsCanBuy() => true;

        public void Buy() { }
    }
}
