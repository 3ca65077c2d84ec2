using Engine.UI;
using Main.Game;
using Main.SoundSystem.Core;
using Veldt.EventManager;

namespace Main.UI.Popups
{
    /// <summary>The pause popup: resume or home. However it closes, the game does not stay paused.</summary>
    public sealed class PausePopup : Popup
    {
        public const string PopupName = "PausePopup";

        public Text? _coinsCountText;

        protected override void OnAwake() { }

        protected override void OnStart() => SoundPlayer.PlaySoundFx("Click");

        public void Resume()
        {
            SoundPlayer.PlaySoundFx("Click");
            if (GameLogic.Instance?.States?.IsPaused != false) EventManager.Invoke(MainEnumEvent.Pause);
            Close();
        }

        public void Home()
        {
            SoundPlayer.PlaySoundFx("Click");
            EventManager.Invoke(MainEnumEvent.Restart);
            Close();
        }

        /// <summary>Closed by any other way than Resume (Home, a fast close): end the pause it stood for.</summary>
        protected override void OnClosed()
        {
            if (GameLogic.Instance?.States is { IsPaused: true }) EventManager.Invoke(MainEnumEvent.Pause);
        }
    }
}
