using Configuration;
using Main.Meta.Economic;
using Main.Meta.Economic.Rewards;
using Main.Meta.Shop;
using Main.Meta.Skins;
using Main.Meta.Skins.Configuration;
using Main.Player;
using Main.UI.Screens;
using Toolkit.Extensions.CoreTypes;

namespace Main.Meta.Unlocks
{
    /// <summary>
    /// Unlocking by won levels: the wins-since-unlock counter, the first-run skin, and the unlock progress
    /// shown after a win for the first locked item of the shop.
    /// </summary>
    public static class UnlockHandler
    {
        public const string PrefsKey = "WinsAfterUnlock";

        /// <summary>Wins since the last unlock, kept as decimal text; a damaged value reads as 0.</summary>
        public static double WinCount
        {
            get => StoredNumber.Read(PrefsKey, 0);
            set => StoredNumber.Write(PrefsKey, value);
        }

        /// <summary>On the game scene's first frame: with at most one skin open, opens and selects the start skin.</summary>
        public static void FirstInit()
        {
            if (SkinsManager.OpenedCount > 1) return;
            var start = SkinsManager.UnlockFromStartIndex;
            SkinsManager.OpenSkin(start);
            SkinsManager.SelectedSkinIndex = start;
        }

        public static ShopItem? GetNextLocked()
        {
            var config = ObjectConfig.GetConfig<ShopConfig>();
            if (config == null) return null;
            foreach (var item in config.GetLocked()) return item;
            return null;
        }

        /// <summary>
        /// After a won level: the first locked item opens once its progress reaches 1 (the wins counter starts
        /// over). An item that rewards a skin shows its progress in the unlock popup; any other item is
        /// announced there once it opens. True when the popup was asked for.
        /// </summary>
        public static bool TryShowUnlockProgress()
        {
            var item = GetNextLocked();
            if (item == null) return false;
            var progress = item.GetProgress();
            // Progress past 1 (a counter that ran on) opens the item too.
            var complete = progress >= 1f || progress.Approximately(1f);
            if (complete)
            {
                item.ForceUnlock();
                WinCount = 0;
            }
            var screen = GameScreen.Instance;
            if (!TryCastToSkin(item, out var skin))
            {
                // An item that is not a skin shows no progress, but the win that opens it says so.
                if (!complete || screen == null) return false;
                screen.OpenUnlockedItem(item.DisplayName, item.Icon);
                return true;
            }
            if (screen == null) return false;
            screen.OpenUnlockPopup(skin, Math.Clamp(progress, 0f, 1f), complete ? 0 : WinsLeft(item));
            if (complete && SkinsManager.TryGetSkinIndex(skin, out var index))
            {
                SkinsManager.OpenSkin(index);
                SkinsManager.SelectedSkinIndex = index;
            }
            return true;
        }

        /// <summary>
        /// The wins an item still needs by its win counters (the one furthest from its count); -1 when none of its
        /// conditions counts wins.
        /// </summary>
        public static int WinsLeft(ShopItem item)
        {
            ArgumentNullException.ThrowIfNull(item);
            var left = -1;
            if (item.Conditions == null) return left;
            foreach (var condition in item.Conditions)
                if (condition is Conditions.SavedCounterCondition counter)
                    left = Math.Max(left, Math.Max(0, (int)Math.Ceiling(counter.RequiredCount - counter.Counter)));
            return left;
        }

        public static bool TryCastToSkin(IProduct product, out SkinData skin)
        {
            if (product.Reward is UnlockSkin { SkinData: { } data })
            {
                skin = data;
                return true;
            }
            skin = null!;
            return false;
        }
    }
}
