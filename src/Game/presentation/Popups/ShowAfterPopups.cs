using System.Collections;
using Engine.Core;
using Main.UI.Screens;

namespace Main.UI.Popups
{
    /// <summary>
    /// Shows an object once the game screen's popups are gone, fade-outs included, so an overlay that comes
    /// up as a popup closes is not drawn over the popup while it fades. Once closed (the level has ended) it
    /// stays hidden, so nothing of it lies over the end popups.
    /// </summary>
    public sealed class ShowAfterPopups : Behaviour
    {
        public SceneObject? _target;
        private bool _waiting;
        private bool _closed;

        public void Show()
        {
            if (_closed || _target == null || _target.IsDestroyed || _target.ActiveSelf || _waiting) return;
            _waiting = true;
            StartRoutine(ShowWhenClear());
        }

        /// <summary>Hides the object for good and drops a show still waiting.</summary>
        public void Close()
        {
            _closed = true;
            _waiting = false;
            StopAllRoutines();
            if (_target != null && !_target.IsDestroyed) _target.SetActive(false);
        }

        protected override void OnDisable() => _waiting = false;

        private IEnumerator ShowWhenClear()
        {
            while (GameScreen.Instance is { IsDestroyed: false } screen && screen.HasPopupsOnScreen) yield return null;
            _waiting = false;
            if (!_closed && _target != null && !_target.IsDestroyed) _target.SetActive(true);
        }
    }
}
