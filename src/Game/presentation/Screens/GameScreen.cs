using Engine.UI;
using Main.UI.Popups;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;
using Main.Meta.Economic.Rewards;
using Main.Meta.Skins.Configuration;
using Main.Levels;
using Main.SoundSystem.Core;
using Main.UI.Popups.DifferentPopups;
using Foundation;

namespace Main.UI.Screens
{
    /// <summary>The game scene's screen: opens the start, tutorial, lose and win popups on their events.</summary>
    public sealed class GameScreen : BaseScreen
    {
        private static GameScreen? _instance;
        private readonly EventDisposal _disposal = new();

        static GameScreen() => GameStatics.Add(() => _instance = null);

        /// <summary>
        /// A destroyed screen reads as null, which turns the Instance?.OpenPopup calls into no-ops.
        /// </summary>
        public static GameScreen? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

        protected override void Awake()
        {
            _instance = this;
            EventManager.Add(PopupsEnum.OpenStartGame, OpenStartGame).AddTo(_disposal);
            EventManager.Add(PopupsEnum.OpenLosePopup, OpenLosePopup).AddTo(_disposal);
            EventManager.Add(PopupsEnum.OpenTutorial, OpenTutorial).AddTo(_disposal);
            EventManager.Add<CurrencyReward>(PopupsEnum.OpenWinPopup, OpenWinPopup).AddTo(_disposal);
        }

        /// <summary>
        /// Ends the subscriptions made in Awake; otherwise the events would go on calling a
        /// destroyed screen.
        /// </summary>
        protected override void OnDestroy() => _disposal.Dispose();

        private static void RaiseStartGame() => EventManager.Invoke(GameStatesEM.StartGame);

        public void OpenStartGame()
        {
            if (LevelManager.IsTutorialLevelIndex(LevelManager.CurrentLevelIndex))
            {
                OpenTutorial();
                return;
            }
            Instance?.OpenPopup<StartGamePopup>(null, RaiseStartGame, true, false);
        }

        public void OpenTutorial()
        {
            // Repeats the check in OpenStartGame because the OpenTutorial event also arrives here
            // directly; on an ordinary level it opens nothing.
            if (!LevelManager.IsTutorialLevelIndex(LevelManager.CurrentLevelIndex)) return;
            // TutorialPopup raises StartGame again from its OnDisable, so listeners must tolerate
            // a second one.
            Instance?.OpenPopup<TutorialPopup>(null, RaiseStartGame, true, false);
        }

        public void OpenLosePopup() => Instance?.OpenPopup<LosePopup>(null, null, true, false);

        /// <summary>
        /// No close action is passed since WinPopup raises NextLevel or Restart itself; one here
        /// would move the game on twice.
        /// </summary>
        public void OpenWinPopup(CurrencyReward reward) => Instance?.OpenPopup<WinPopup>(p => p.Initialize(reward), null, true, false);

        /// <summary>
        /// The unlock progress of a skin with the wins it still needs (negative: not counted in wins); closing it
        /// moves on to the next level.
        /// </summary>
        public void OpenUnlockPopup(SkinData data, float progress, int winsLeft = -1) =>
            Instance?.OpenPopup<UnlockSkinPopup>(p => p.Init(data, progress, winsLeft), static () => EventManager.Invoke(MainEnumEvent.NextLevel), true, false);

        /// <summary>Announces a shop item (not a skin) that a win has just opened; closing it moves on to the next level.</summary>
        public void OpenUnlockedItem(string name, Engine.UI.Sprite? icon) =>
            Instance?.OpenPopup<UnlockSkinPopup>(p => p.InitUnlockedItem(name, icon), static () => EventManager.Invoke(MainEnumEvent.NextLevel), true, false);

        /// <summary>Shows a skin just given as a reward; closing it moves on to no level.</summary>
        public void OpenUnlockedSkin(SkinData data) => Instance?.OpenPopup<UnlockSkinPopup>(p => p.Init(data, 1f), null, true, false);

        /// <summary>Opens the shop over whatever is shown (the start popup, or the board between waves).</summary>
        public void OpenShop()
        {
            SoundPlayer.PlaySoundFx("Click");
            Instance?.OpenPopup<global::Main.UI.Shop.ShopPopup>(null, null, true, false);
        }

        public void Settings()
        {
            SoundPlayer.PlaySoundFx("Click");
            // Passes false for skipBlackButton, unlike the other popups here, so a tap on the
            // dimmed background closes the settings.
            Instance?.OpenPopup<SettingsPopup>(SettingsPopup.PopupName, null, null, false, false);
        }
    }
}
