using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Main.Game;
using Main.Meta.Economic.Currencies;
using Main.UI.Popups;
using Main.UI.Screens;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Presentation.Hud
{
    /// <summary>
    /// The top bar of the game scene: the level number, the coins and the pause button. Esc pauses too, and
    /// resumes through the pause popup when it is the popup on top.
    /// </summary>
    public sealed class GameHud : Behaviour
    {
        public Text? LevelText;
        public Text? CoinsText;
        public Button? PauseButton;
        public Currency? Coins;

        private readonly EventDisposal _disposal = new();

        protected override void Awake() => PauseButton?.OnClick.AddListener(Pause);

        protected override void OnEnable()
        {
            // The shown level number changes only when a level is (re)started; coins on their own event.
            EventManager.Add(MainEnumEvent.Restart, RefreshLevel).AddTo(_disposal);
            if (Coins != null) Coins.CountChanged += OnCoinsChanged;
            RefreshLevel();
            RefreshCoins();
        }

        protected override void OnDisable()
        {
            _disposal.Dispose();
            if (Coins != null) Coins.CountChanged -= OnCoinsChanged;
        }

        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Escape)) OnEscape();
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
            if (logic.States.IsPaused)
            {
                if (GameScreen.Instance?.TopPopup is PausePopup pause && !pause.IsClosed) pause.Resume();
                return;
            }
            Pause();
        }

        private void OnCoinsChanged(int different) => RefreshCoins();

        private void RefreshLevel()
        {
            if (LevelText != null) LevelText.Content = "Level " + GlobalParameters.DoubleLevelNumber.ToString("0", CultureInfo.InvariantCulture);
        }

        private void RefreshCoins()
        {
            if (CoinsText != null && Coins != null) CoinsText.Content = Coins.Count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
