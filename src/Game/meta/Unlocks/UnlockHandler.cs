using System.Globalization;
using Main.Meta.Skins;
using Main.Saving;

namespace Main.Meta.Unlocks
{
    /// <summary>
    /// Unlocking by won levels: the wins-since-unlock counter, the first-run skin, and the unlock progress
    /// shown after a win. Until the shop catalogue exists there is no locked item, so no progress is shown.
    /// </summary>
    public static class UnlockHandler
    {
        public const string PrefsKey = "WinsAfterUnlock";

        /// <summary>Wins since the last unlock, kept as decimal text; a damaged value reads as 0.</summary>
        public static double WinCount
        {
            get => ParseOr(SaveSystem.Load(PrefsKey, "0"), 0);
            set => SaveSystem.Save(PrefsKey, value.ToString("R", CultureInfo.InvariantCulture));
        }

        /// <summary>On the game scene's first frame: with at most one skin open, opens and selects the start skin.</summary>
        public static void FirstInit()
        {
            if (SkinsManager.OpenedCount > 1) return;
            var start = SkinsManager.UnlockFromStartIndex;
            SkinsManager.OpenSkin(start);
            SkinsManager.SelectedSkinIndex = start;
        }

        /// <summary>True when it opened the unlock popup; false while no item is locked.</summary>
        public static bool TryShowUnlockProgress() => false;

        internal static double ParseOr(string? text, double fallback) =>
            double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : fallback;
    }
}
