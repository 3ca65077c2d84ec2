using System.Collections;
using System.Globalization;
using Engine.Routines;
using Engine.UI;
using Main.Meta.Economic.Rewards;
using Main.Meta.Unlocks;
using Veldt.EventManager;

namespace Main.UI.Popups
{
    /// <summary>
    /// The win popup: next level or restart, by button or by the auto-exit. One once-flag covers the
    /// buttons and the auto-exit, so a double tap moves on exactly once, and the shown reward is paid out
    /// exactly once, by whichever way the player leaves the popup.
    /// </summary>
    public sealed class WinPopup : Popup
    {
        public bool _needExitTime;
        public float _exitTime = 2f;
        public Text? _cointsCount;

        /// <summary>When set, the reward counts up from 0 in this counter instead of being written at once.</summary>
        public global::Main.UI.Counters.CounterViewBase? _coinsCounter;
        private CurrencyReward? _reward;
        private Routine? _exitRoutine;
        private bool _done;

        public CurrencyReward? Reward => _reward;

        protected override void OnAwake() { }

        protected override void OnStart() { }

        public void Initialize(CurrencyReward reward)
        {
            _reward = reward;
            if (_coinsCounter is global::Main.UI.Counters.DigitalCounter rolling)
            {
                // About a second to count up at most, whatever the reward and the frame rate: the counter
                // takes a step a frame, so a step covers what a second's share of the frame is.
                var frame = Engine.Core.Time.UnscaledDeltaTime > 0f ? Engine.Core.Time.UnscaledDeltaTime : 1f / 60f;
                rolling._step = Math.Max(1, (int)MathF.Ceiling(reward.Count * frame));
                rolling.UpdateValueInstantly(0);
                rolling.UpdateValue(reward.Count);
            }
            else if (_coinsCounter != null) _coinsCounter.UpdateValue(reward.Count);
            else if (_cointsCount != null) _cointsCount.Content = reward.Count.ToString(CultureInfo.InvariantCulture);
            if (_needExitTime && _exitRoutine == null) _exitRoutine = StartRoutine(AutoExit());
        }

        private IEnumerator AutoExit()
        {
            yield return new WaitForSecondsRealtime(_exitTime);
            _exitRoutine = null;
            NextLevel();
        }

        public void NextLevel()
        {
            if (_done) return;
            Settle();
            Close();
            if (UnlockHandler.TryShowUnlockProgress()) return;
            EventManager.Invoke(MainEnumEvent.NextLevel);
        }

        public void RestartLevel()
        {
            if (_done) return;
            _done = true;
            StopExit();
            _reward?.TakeReward();
            EventManager.Invoke(MainEnumEvent.Restart);
            Close();
        }

        /// <summary>Pays the reward and counts the level on, once, without leaving the popup (the game is quitting).</summary>
        public void Settle()
        {
            if (_done) return;
            _done = true;
            StopExit();
            _reward?.TakeReward();
            GlobalParameters.DoubleLevelNumber += 1;
        }

        private void StopExit()
        {
            _exitRoutine?.Stop();
            _exitRoutine = null;
        }
    }
}
