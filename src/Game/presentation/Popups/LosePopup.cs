/*
 * Ends a lost level by raising Restart and closing itself, either from a button or from a timed
 * routine that OnStart launches when _needExitTime is set. Both paths meet in RestartLevel, where
 * _done lets the first one through.
 */
using System.Collections;
using Engine.Routines;
using Engine.UI;
using Veldt.EventManager;

namespace Main.UI.Popups
{
    /// <summary>The lose popup: restart, by button or by the auto-exit, once.</summary>
    public sealed class LosePopup : Popup
    {
        public bool _needExitTime;
        public float _exitTime = 2f;
        private Routine? exitRoutine;
        private bool _done;

        protected override void OnAwake() { }

        protected override void OnStart()
        {
            if (_needExitTime) exitRoutine = StartRoutine(AutoExit());
        }

        private IEnumerator AutoExit()
        {
            yield return new WaitForSecondsRealtime(_exitTime);
            // Forgotten first, so RestartLevel does not stop the routine it is being called from.
            exitRoutine = null;
            RestartLevel();
        }

        public void RestartLevel()
        {
            if (_done) return;
            _done = true;
            exitRoutine?.Stop();
            exitRoutine = null;
            EventManager.Invoke(MainEnumEvent.Restart);
            Close();
        }
    }
}
