/*
 * Copies each configured currency's count into VariableTracker under KeyPrefix plus a name. Start
 * records the entries once, and OnEnable subscribes a handler per entry that leads back to Record.
 * _handlers remembers those subscriptions so that OnDisable can undo them.
 */
using Engine.Core;
using Main.Meta.Economic.Currencies;

namespace Main.Meta.Analytics
{
    /// <summary>Mirrors currencies into statistics: at start, and again on every change while enabled.</summary>
    public sealed class CurrencyTracker : Behaviour
    {
        public sealed class Data
        {
            public Currency? Currency;
            public bool isUseCustomName;
            public string name = "";
        }

        public string KeyPrefix = "";
        public Data[] Currencies = Array.Empty<Data>();
        private readonly List<(Currency Currency, Currency.CurrencyDifferentChange Handler)> _handlers = new();

        protected override void Start()
        {
            foreach (var d in Currencies) Record(d);
        }

        protected override void OnEnable()
        {
            foreach (var d in Currencies)
            {
                if (d?.Currency == null) continue;
                var data = d;
                // The handler ignores its argument and rereads Count, so the statistic takes the
                // total and not the difference.
                Currency.CurrencyDifferentChange handler = _ => Record(data);
                d.Currency.CountChanged += handler;
                _handlers.Add((d.Currency, handler));
            }
        }

        protected override void OnDisable()
        {
            // Uses the remembered currency, so an entry reassigned while enabled is still
            // unsubscribed from the right one.
            foreach (var (c, h) in _handlers) c.CountChanged -= h;
            _handlers.Clear();
        }

        private void Record(Data? d)
        {
            if (d?.Currency == null) return;
            var name = d.isUseCustomName ? d.name : d.Currency.Name;
            VariableTracker.UpdateValue(KeyPrefix + name, d.Currency.Count);
        }
    }
}
