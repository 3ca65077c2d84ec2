/*
 * Lets the player switch sound and music, keeping the saved values, the toggles and SoundPlayer in
 * step. OnStart copies the saved values into the toggles; SetSound and SetMusic then save each
 * change and pass it to SoundPlayer at once, so closing has nothing left to store.
 */
using Engine.Core;
using Engine.UI;
using Foundation;
using Main.Saving;
using Main.SoundSystem.Core;

namespace Main.UI.Popups
{
    /// <summary>
    /// The settings popup. Its toggles are stored as "SoundState" and "MusicState" and also drive the sound
    /// player's own switches, so switching sound off silences the game.
    /// </summary>
    public sealed class SettingsPopup : Popup
    {
        public override bool ClosesOnBack => true;

        public const string PopupName = "SettingsPopup";

        public Toggle? _soundToggle;
        public Toggle? _musicToggle;
        public Text? _buildVersionText;
        public Text? _bundleVersionText;
        public Text? _scoreText;

        protected override void OnAwake()
        {
            if (_buildVersionText != null) _buildVersionText.Content = "Build version: " + Application.Version;
            _bundleVersionText?.SceneObject.SetActive(false);
        }

        protected override void OnStart()
        {
            // A missing entry loads as 1, so sound starts on. Setting without notification keeps
            // this from running the toggle's change handlers.
            _soundToggle?.SetIsOnWithoutNotify(SaveSystem.Load(SaveKeys.SoundState, 1) == 1);
            _musicToggle?.SetIsOnWithoutNotify(SaveSystem.Load(SaveKeys.MusicState, 1) == 1);
        }

        public void SetSound(bool value)
        {
            SoundPlayer.PlaySoundFx("Click");
            // The toggle's own state wins; the argument counts only when no toggle is bound.
            var on = _soundToggle?.IsOn ?? value;
            SaveSystem.Save(SaveKeys.SoundState, on ? 1 : 0);
            // Set before InvokeEvents, so its listeners see the new state.
            SoundPlayer.SoundEnabled = on;
            SoundPlayer.InvokeEvents();
        }

        public void SetMusic(bool value)
        {
            var on = _musicToggle?.IsOn ?? value;
            SoundPlayer.PlaySoundFx("Click");
            SaveSystem.Save(SaveKeys.MusicState, on ? 1 : 0);
            SoundPlayer.MusicEnabled = on;
            SoundPlayer.InvokeEvents();
        }
    }
}
