/*
 * Offers a bonus level and closes on either answer, but only NoThanks runs the callback, which
 * Initialize must have stored beforehand.
 */
using Engine.Core;
using Engine.UI;

namespace Main.UI.Popups
{
    /// <summary>The bonus-level offer (opened by scene data only).</summary>
    public sealed class BonusLevelPopup : Popup
    {
        public Action? _endClickAction;

        protected override void OnAwake() { }

        protected override void OnStart() { }

        public void Initialize(Action? endAction) => _endClickAction = endAction;

        public void NoThanks()
        {
            // Runs before Close, so an exception in the callback leaves the popup open.
            _endClickAction?.Invoke();
            Close();
        }

        public void SetSpecialLevel()
        {
            Log.Info("This ADS Invoke");
            Close();
        }
    }
}
