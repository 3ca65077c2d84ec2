/*
 * Lets a tester add to, set or list currency counts from the developer console. Register hands the
 * console a parser that turns text into a Currency, and this class as the place to find the
 * commands. The single-currency commands act on the parsed currency, while the "all" commands and
 * the listing go through Used, which reads the configured list afresh on each call.
 */
using Configuration;
using Engine.Core;
using Engine.DeveloperConsole;
using Main.Meta.Economic.Currencies;

namespace Main.Meta.Economic.Commands
{
    /// <summary>Developer console commands that edit the currency counts.</summary>
    [ConsoleCommandGroup("meta.currency.")]
    public static class CurrencyCommands
    {
        /// <summary>Makes the commands and the currency argument known to the console.</summary>
        public static void Register()
        {
            DevConsole.RegisterParser<Currency>(CurrencyParser.Parse);
            DevConsole.RegisterCommands(typeof(CurrencyCommands));
        }

        [ConsoleCommand("add", "adds to a currency (by index or name)")]
        private static void Add(Currency currency, int count) => currency.Add(count);

        /// <summary>
        /// Goes through the virtual setter, so the currency's type decides the limits: -5 stores 0
        /// in a plain currency but stays -5 in a RuntimeCurrency.
        /// </summary>
        [ConsoleCommand("set", "sets a currency (by index or name)")]
        private static void Set(Currency currency, int value) => currency.Count = value;

        [ConsoleCommand("all.add", "adds to every used currency")]
        private static void AddAll(int count)
        {
            foreach (var c in Used()) c.Add(count);
        }

        [ConsoleCommand("all.set", "sets every used currency")]
        private static void SetAll(int value)
        {
            foreach (var c in Used()) c.Count = value;
        }

        [ConsoleCommand("printall", "lists the used currencies with their indexes")]
        private static void PrintAll()
        {
            var used = Used();
            for (var i = 0; i < used.Count; i++) Log.Info(string.Format("{0} : {1}", i, used[i].Name));
        }

        /// <summary>
        /// Null entries are dropped and order is kept; without a config the list is empty, so the
        /// callers' loops do nothing.
        /// </summary>
        private static List<Currency> Used()
        {
            var list = new List<Currency>();
            var used = ObjectConfig.GetConfig<CurrencyConfig>()?.UsedInGame;
            if (used != null)
                foreach (var c in used)
                    if (c != null) list.Add(c);
            return list;
        }
    }
}
