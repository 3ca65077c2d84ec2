/*
 * Prepares the menu shown ahead of a level, using MetaGameConfig to decide which feature buttons
 * stay visible. Its button methods hand over to GameScreen and open nothing when there is no
 * instance of it.
 */
using Engine.Core;
using Engine.UI;
using Foundation;
using Main.Meta;
using Main.SoundSystem.Core;
using Main.UI.Screens;
using Main.UI.StickyFactor;

namespace Main.UI.Popups
{
    /// <summary>The popup before each level; its closing starts the level.</summary>
    public sealed class StartGamePopup : Popup
    {
        private static StartGamePopup? _instance;

        /// <summary>
        /// Registers a callback that empties the static reference, which would otherwise go on
        /// holding the last popup.
        /// </summary>
        static StartGamePopup() => GameStatics.Add(() => _instance = null);

        public static StartGamePopup? Instance => _instance;

        public SceneObject? OpenQuestButton;
        public SceneObject? OpenStickyFactorButton;
        public SceneObject? OpenSkinButton;

        /// <summary>
        /// The newest popup to awake replaces the earlier one, and Instance is set before OnStart
        /// runs.
        /// </summary>
        protected override void OnAwake() => _instance = this;

        protected override void OnStart()
        {
            var meta = MetaGameConfig.Instance;
            if (meta.EnableStickyFactor)
            {
                StickyFactorPopup.RequestToResetBlocker();
                // CanEarn reads a missing save entry as 1, so with nothing stored the daily reward
                // opens by itself on top of this popup.
                if (StickyFactorPopup.CanEarn) OpenStickyFactorPopup();
            }
            else OpenStickyFactorButton?.SetActive(false);
            if (!meta.EnableQuests) OpenQuestButton?.SetActive(false);
            if (!meta.EnableSkinsShop) OpenSkinButton?.SetActive(false);
        }

        public void OpenStickyFactorPopup() => GameScreen.Instance?.OpenPopup<StickyFactorPopup>(null, null, true, false);

        public void OpenQuestsPopup() => GameScreen.Instance?.OpenPopup<Popup>("QuestsPopup", null, null, true, false);

        public void OpenSkinPopup() => GameScreen.Instance?.OpenPopup<Popup>("SkinsPopup", null, null, true, false);

        public void OpenShopPopup() => GameScreen.Instance?.OpenShop();

        public void OpenSettings()
        {
            SoundPlayer.PlaySoundFx("Click");
            GameScreen.Instance?.Settings();
        }
    }
}
