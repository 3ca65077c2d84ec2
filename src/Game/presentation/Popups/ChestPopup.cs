/*
 * Carries the scene-bound texts, buttons and starting key count of a popup whose opening and
 * closing come from the Popup base; its one action of its own writes a log line.
 */
using Engine.Core;
using Engine.UI;

namespace Main.UI.Popups
{
    /// <summary>The chest popup (opened by scene data only).</summary>
    public sealed class ChestPopup : Popup
    {
        public Text? _keyCountText;
        public Text? _coinsCountText;
        public Text? _addKeysCountText;
        public SceneObject? _nextButton;
        public SceneObject? _adsButton;
        public double startKeysCount;

        protected override void OnAwake() { }

        protected override void OnStart() { }

        public void ADSAddKey() => Log.Info("Invoke ADS");

        public void UpdateCOunter() { }

        public void HandleChest() { }
    }
}
