using Configuration;
using Engine.Core;
using Foundation;
using Main.Saving;

namespace Main.Visual
{
    /// <summary>
    /// The current look, stored as its index in the configured list under "SELECTED_VISUAL_VARIANT"
    /// (-1: the configured start look).
    /// </summary>
    public static class VisualManager
    {
        public const string PREFS_KEY = "SELECTED_VISUAL_VARIANT";

        static VisualManager() => GameStatics.Add(() => OnChangeVisual = null);

        /// <summary>Raised on every set, also when the look stays the same, so every variant re-applies itself.</summary>
        public static event Action<VisualData>? OnChangeVisual;

        public static VisualConfig Config => ObjectConfig<VisualConfig>.Instance;

        /// <summary>
        /// The current look. A stored index outside the list (after the list was shortened) reads as the start
        /// look. Setting a look that is not in the list throws and stores nothing.
        /// </summary>
        public static VisualData? SelectedVisual
        {
            get
            {
                var index = SaveSystem.Load(PREFS_KEY, -1);
                var all = Config.AllVisualVatiantsInGame;
                if (index == -1) return Config.SelectedFromStart;
                if (index < 0 || index >= all.Count)
                {
                    Log.Warning($"visuals: stored look {index} is not in the list of {all.Count}; using the start look");
                    return Config.SelectedFromStart;
                }
                return all[index];
            }
            set
            {
                ArgumentNullException.ThrowIfNull(value);
                var index = IndexOf(value);
                if (index < 0) throw new InvalidOperationException("виузал " + value.Name + " не задан в конфигах как используемый в игре!");
                SaveSystem.Save(PREFS_KEY, index);
                OnChangeVisual?.Invoke(value);
            }
        }

        /// <summary>Selects the look after the current one, wrapping to the first; the start look outside the list moves to the first.</summary>
        public static void NextVisual()
        {
            var all = Config.AllVisualVatiantsInGame;
            if (all.Count == 0) throw new InvalidOperationException("visuals: the list of looks used in the game is empty");
            var current = SelectedVisual;
            var next = (current == null ? -1 : IndexOf(current)) + 1;
            SelectedVisual = all[next >= all.Count ? 0 : next];
        }

        private static int IndexOf(VisualData visual)
        {
            var all = Config.AllVisualVatiantsInGame;
            for (var i = 0; i < all.Count; i++)
                if (ReferenceEquals(all[i], visual)) return i;
            return -1;
        }
    }
}
