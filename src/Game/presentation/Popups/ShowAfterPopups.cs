using System.Collections;
using Engine.Core;
using Main.UI.Screens;

namespace Main.UI.Popups
{
    /// <summary>
    /// Shows an object once the game screen's popups are gone, fade-outs included, so an overlay that comes
    /// up as a popup closes is not drawn over the popup while it fades.
    /// </summary>
    public sealed class ShowAfterPopups : Behaviour
    {
        public SceneObject? _target;
        private bool _waiting;

        public void Show()
        {
            if (_target == null || _target.IsDestroyed || _target.ActiveSelf || _waiting) return;
            _waiting = true;
            StartRoutine(ShowWhenClear());
        }

        protected override void OnDisable() => _waiting = false;

        private IEnumerator ShowWhenClear()
        {
            while (GameScreen.Instance is { IsDestroyed: false } screen && screen.HasPopupsOnScreen) yield return null;
            _waiting = false;
            if (_target != null && !_target.IsDestroyed) _target.SetActive(true);
        }
    }
}
