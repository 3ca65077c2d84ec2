using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Main.Game;
using Main.Meta.Economic.Currencies;
using Main.UI.Popups;
using Main.UI.Screens;
using Veldt.EventManager;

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

        private double _shownLevel = double.NaN;
        private int _shownCoins = int.MinValue;

        protected override void Awake() => PauseButton?.OnClick.AddListener(Pause);

        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Escape)) OnEscape();
            Refresh();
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

        private void Refresh()
        {
            var level = GlobalParameters.DoubleLevelNumber;
            if (LevelText != null && level != _shownLevel)
            {
                _shownLevel = level;
                LevelText.Content = "Level " + level.ToString("0", CultureInfo.InvariantCulture);
            }
            if (CoinsText != null && Coins != null)
            {
                var c = Coins.Count;
                if (c != _shownCoins)
                {
                    _shownCoins = c;
                    CoinsText.Content = c.ToString(CultureInfo.InvariantCulture);
                }
            }
        }
    }
}
