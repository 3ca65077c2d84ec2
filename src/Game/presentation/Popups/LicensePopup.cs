/*
 * Asks the player to accept the terms: accepting stores a flag and closes the popup, while
 * refusing quits the application.
 */
using Engine.Core;
using Engine.UI;
using Foundation;
using Main.Saving;
using Main.SoundSystem.Core;

namespace Main.UI.Popups
{
    /// <summary>The terms-of-use popup of the first start: accept, or leave the game.</summary>
    public sealed class LicensePopup : Popup
    {
        public const string PopupName = "LicensePopup";

        public string URL = "https://example.com/terms";

        protected override void OnAwake() { }

        protected override void OnStart() { }

        public void Accept()
        {
            SoundPlayer.PlaySoundFx("Click");
            // Stored before Close, which runs the closed callbacks at once, so they already find
            // the acceptance saved.
            SaveSystem.Save(SaveKeys.LicenseAccept, 1);
            Close();
        }

        public void Exit() => Application.Quit();

        public void OpenURL()
        {
            SoundPlayer.PlaySoundFx("Click");
            Application.OpenUrl(URL);
        }
    }
}
