using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Main.Game;
using Main.UI.Economic.CurrencyPresenters;
using Main.UI.Shop;
using Main.UI.Popups;
using Main.UI.Screens;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Presentation.Hud
{
    /// <summary>
    /// The top bar of the game scene: the level number, the coins (a counter that rolls to each new count),
    /// the shop button (shown until PLAY is pressed and again once the level ends) and the pause button. Esc pauses too, resumes through the
    /// pause popup when it is the popup on top, and closes the popup on top that a Close button would close
    /// (the shop, settings, quests, skins).
    /// </summary>
    public sealed class GameHud : Behaviour
    {
        public Text? LevelText;
        /// <summary>The coins' text, written by <see cref="CoinsCounter"/>.</summary>
        public Text? CoinsText;
        public CurrencyCounterPresenter? CoinsCounter;
        public Button? PauseButton;
        public Button? ShopButton;

        private readonly EventDisposal _disposal = new();

        protected override void Awake()
        {
            PauseButton?.OnClick.AddListener(Pause);
            ShopButton?.OnClick.AddListener(OpenShop);
        }

        protected override void OnEnable()
        {
            // The shown level number changes only when a level is (re)started.
            EventManager.Add(MainEnumEvent.Restart, RefreshLevel).AddTo(_disposal);
            RefreshLevel();
        }

        protected override void OnDisable()
        {
            _disposal.Dispose();
        }

        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Escape)) OnEscape();
            if (ShopButton != null)
            {
                var show = !IsWaveRunning;
                if (ShopButton.SceneObject.ActiveSelf != show) ShopButton.SceneObject.SetActive(show);
            }
        }

        /// <summary>
        /// A level is being played, or PLAY was pressed and it starts in a moment: the shop stays shut until the
        /// level ends, since it does not pause the level and the enemies would come while the player shops.
        /// </summary>
        private static bool IsWaveRunning => GameLogic.Instance?.States is { IsStarted: true } or { IsStarting: true };

        /// <summary>Opens the shop, unless a wave runs or another popup is up.</summary>
        public void OpenShop()
        {
            if (IsWaveRunning) return;
            if (GameScreen.Instance is not { OpenCount: 0 } screen) return;
            screen.OpenShop();
        }

        /// <summary>Pauses the game (the pause popup opens); ignored while another popup is up or already paused.</summary>
        public void Pause()
        {
            var logic = GameLogic.Instance;
            if (logic?.States == null || logic.States.IsPaused) return;
            if (GameScreen.Instance is { OpenCount: > 0 }) return;
            EventManager.Invoke(MainEnumEvent.Pause);
        }

        private void OnEscape()
        {
            var logic = GameLogic.Instance;
            if (logic?.States == null) return;
            if (GameScreen.Instance?.TopPopup is { ClosesOnBack: true, IsClosed: false } top)
            {
                top.Close();
                return;
            }
            if (logic.States.IsPaused)
            {
                if (GameScreen.Instance?.TopPopup is PausePopup pause && !pause.IsClosed) pause.Resume();
                return;
            }
            Pause();
        }

        private void RefreshLevel()
        {
            if (LevelText != null) LevelText.Content = "Level " + GlobalParameters.DoubleLevelNumber.ToString("0", CultureInfo.InvariantCulture);
        }
    }
}
