/*
 * Combines several prices into one that is payable only as a whole. IsCanBuy walks the tree of
 * prices through Collect, which gathers currency amounts into one total per currency and tests
 * other kinds on the spot; EnoughOfEach then compares the totals with the counts held. Buy does no
 * test, so callers must ask IsCanBuy first.
 */
using Engine.Assets;
using Main.Meta.Economic.Currencies;

namespace Main.Meta.Economic.Prices
{
    /// <summary>
    /// Several prices together, paid in order. Amounts of one currency are added up before the test, so
    /// 3 + 4 coins needs 7 coins and not just 4.
    /// </summary>
    public sealed class MultiplePrice : IPrice
    {
        [Serialized] private IPrice[] _prices = Array.Empty<IPrice>();

        public MultiplePrice() { }

        public MultiplePrice(params IPrice[] prices) => _prices = prices;

        public IReadOnlyList<IPrice> Prices => _prices;

        public bool IsCanBuy()
        {
            var totals = new List<(Currency Currency, long Count)>();
            return Collect(this, totals) && EnoughOfEach(totals);
        }

        /// <summary>
        /// Each element pays for itself, nested ones recursively; null elements are skipped here,
        /// though IsCanBuy refuses them.
        /// </summary>
        public void Buy()
        {
            foreach (var p in _prices) p?.Buy();
        }

        /// <summary>Sums the currency amounts (nested prices too); false when any other element is not payable.</summary>
        private static bool Collect(MultiplePrice price, List<(Currency Currency, long Count)> totals)
        {
            foreach (var p in price._prices)
            {
                switch (p)
                {
                    case null:
                        return false;
                    // Shares the caller's totals, so 3 coins outside and 4 inside a nested price
                    // still add up to 7.
                    case MultiplePrice nested:
                        if (!Collect(nested, totals)) return false;
                        break;
                    case CurrencyPrice cp:
                        if (cp.Currency == null) return false;
                        AddTo(totals, cp.Currency, cp.Count);
                        break;
                    // Other prices have no amount to sum, so each answers for itself.
                    default:
                        if (!p.IsCanBuy()) return false;
                        break;
                }
            }
            return true;
        }

        private static void AddTo(List<(Currency Currency, long Count)> totals, Currency currency, long count)
        {
            // Matches by reference, keeping one entry per currency object; the long sum lets two
            // int.MaxValue amounts add up without wrapping.
            for (var i = 0; i < totals.Count; i++)
            {
                if (!ReferenceEquals(totals[i].Currency, currency)) continue;
                totals[i] = (currency, totals[i].Count + count);
                return;
            }
            totals.Add((currency, count));
        }

        private static bool EnoughOfEach(List<(Currency Currency, long Count)> totals)
        {
            foreach (var (currency, count) in totals)
                if (currency.Count < count) return false;
            return true;
        }
    }
}
