using Engine.UI;
using Foundation;
using Main.Saving;
using Main.UI.StickyFactor;

namespace Main.UI.StickyFactor
{
    using global::Main.UI.Popups;

    /// <summary>
    /// The daily reward popup. For now it carries the stored "can collect" flag; the reward period and the
    /// days' views come with the daily reward.
    /// </summary>
    public sealed class StickyFactorPopup : Popup
    {
        private static bool? _canEarn;

        static StickyFactorPopup() => GameStatics.Add(() => _canEarn = null);

        public static bool CanEarn
        {
            get => _canEarn ??= SaveSystem.Load(SaveKeys.DailyCanTake, 1) == 1;
            set
            {
                _canEarn = value;
                SaveSystem.Save(SaveKeys.DailyCanTake, value ? 1 : 0);
            }
        }

        /// <summary>Re-opens collection when the period has run out (the period timer comes with the daily reward).</summary>
        public static void RequestToResetBlocker() { }

        public static bool CanShow()
        {
            RequestToResetBlocker();
            return CanEarn;
        }

        protected override void OnAwake() { }

        protected override void OnStart() { }
    }
}
