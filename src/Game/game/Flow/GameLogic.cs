using System.Globalization;
using Configuration;
using Engine.Core;
using Engine.Routines;
using Foundation;
using Main.Game.Configuration;
using Main.Levels;
using Main.Meta.Analytics;
using Main.Meta.Skins;
using Main.Meta.Unlocks;
using Main.Player;
using Main.SoundSystem.Core;
using Main.UI.Popups;
using Main.UI.Screens;
using Toolkit.Extensions.EngineTypes;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Main.Game
{
    /// <summary>
    /// The game scene's controller of one level run: prepares and starts a level, counts plays, attempts and
    /// wins, reports level start and end, ends the run on a win or a loss, opens the end popups after a
    /// delay, moves on to the next level and toggles the pause.
    /// </summary>
    public sealed class GameLogic : ExtendedBehavior
    {
        public const float UpdateWaveUIDelay = 2f;
        public const float OpenStartDelay = 3f;
        /// <summary>The tracked statistic of won levels.</summary>
        public const string LevelsWonAnalyticsKey = "Levels Won";

        private static GameLogic? _instance;

        private readonly EventDisposal _dispose = new();
        private readonly List<Routine> _flowWaits = new();
        private double _startTime;
        private float _timeScaleBeforePause = 1f;
        // A won level whose unlock waits for NEXT LEVEL; settled at once if the game quits or the scene goes first.
        private bool _winPending;
        private bool _winShown;
        private bool _winSettled;
        private Action? _onQuitting;

        public GameStateHandler? States;
        public InGameEarnedCurrency? _earned;

        static GameLogic() => GameStatics.Add(() => _instance = null);

        public static GameLogic? Instance => _instance;

        public static GameConfig Config => ObjectConfig<GameConfig>.Instance;

        /// <summary>The clock of play time: monotonic real time, unaffected by the time scale or the wall clock.</summary>
        public static Func<double> Clock { get; set; } = static () => Time.UnscaledTimeDouble;

        protected override void Awake()
        {
            _instance = this;
            States ??= GetComponentInChildren<GameStateHandler>(true) ?? SceneObject.AddComponent<GameStateHandler>();
            _earned ??= GetComponentInChildren<InGameEarnedCurrency>(true);
            EventManager.Add(MainEnumEvent.NextLevel, NextLevel).AddTo(_dispose);
            EventManager.Add(MainEnumEvent.Restart, Restart).AddTo(_dispose);
            EventManager.Add(MainEnumEvent.Win, LevelWin).AddTo(_dispose);
            EventManager.Add(MainEnumEvent.Fail, LevelFail).AddTo(_dispose);
            EventManager.Add(MainEnumEvent.Pause, SetPause).AddTo(_dispose);
            _onQuitting = SettlePendingWin;
            Application.Quitting += _onQuitting;
        }

        protected override void Start()
        {
            EventManager.Invoke(MainEnumEvent.Restart);
            UnlockHandler.FirstInit();
        }

        protected override void OnDestroy()
        {
            SettlePendingWin();
            if (_onQuitting != null) Application.Quitting -= _onQuitting;
            _dispose.Dispose();
            if (States != null && States.IsPaused) Time.TimeScale = _timeScaleBeforePause;
            if (ReferenceEquals(_instance, this)) _instance = null;
        }

        /// <summary>"Restart": drops the waits of the run that ends, lifts a pause, then prepares and starts.</summary>
        public void Restart()
        {
            _winPending = _winSettled = false;
            CancelFlowWaits();
            VerrantIntegration.CancelLevelMeasure(); // a run restarted before its end has no figures to send
            if (States != null && States.IsPaused)
            {
                States.IsPaused = false;
                Time.TimeScale = _timeScaleBeforePause;
            }
            PrepareGame();
            StartGame();
        }

        private void PrepareGame()
        {
            EventManager.Invoke(MainEnumEvent.Clear);
            EventManager.Invoke(MainEnumEvent.PrepareLevel, LevelManager.CurrentLevelData);
            EventManager.Invoke(MainEnumEvent.PreparePlayer, LevelManager.CurrentLevelData);
            EventManager.Invoke(MainEnumEvent.PrepareGame);
            LevelManager.Restart();
            // The new level's player exists only now: hand it over (the camera follows it).
            EventManager.Invoke(MainEnumEvent.GeneratePlayer);
        }

        private void StartGame()
        {
            PlayerStats.PlaysCount += 1;
            GlobalParameters.AttemptCount += 1;
            _startTime = Clock();
            EventManager.Invoke(EventKeys.PrepareUI);
            FlowWait(UpdateWaveUIDelay, static () => EventManager.Invoke(EventKeys.UpdateWaveUI));
            if (LevelManager.IsTutorialLevelIndex(LevelManager.CurrentLevelIndex))
            {
                SkinsManager.SelectedSkinIndex = SkinsManager.SelectedSkinIndex;
            }
            else
            {
                FlowWait(OpenStartDelay, static () =>
                {
                    EventManager.Invoke(EventKeys.StartBuilding);
                    EventManager.Invoke(EventKeys.OpenStartGame);
                });
            }
            VerrantIntegration.RaiseLevelStartEvent(VerrantIntegration.LevelId(LevelManager.CurrentLevelIndex), true, "", "");
        }

        public void LevelWin()
        {
            if (States == null || !States.IsStarted) return;
            PlayerStats.WinsCount += 1;
            UnlockHandler.WinCount += 1;
            // The statistic that quests count wins on (the level index wraps, so it cannot).
            VariableTracker.AddValue(LevelsWonAnalyticsKey, 1);
            EventManager.Invoke(GameStatesEM.EndGame);
            EventManager.Invoke(GameStatesEM.OnWin);
            _winPending = true;
            _winShown = false;
            VerrantIntegration.RaiseLevelFinishedEvent(VerrantIntegration.LevelId(LevelManager.CurrentLevelIndex), LevelFinishedResult.win, GetPlayTime(), "", "", "");
            FlowWait(Config.Delays.AfterWin, () =>
            {
                SoundPlayer.PlaySoundFx("Win");
                _winShown = true;
                EventManager.Invoke(PopupsEnum.OpenWinPopup, GenerateReward());
            });
        }

        public void LevelFail()
        {
            if (States == null || !States.IsStarted) return;
            EventManager.Invoke(GameStatesEM.EndGame);
            EventManager.Invoke(GameStatesEM.OnFail);
            VerrantIntegration.RaiseLevelFinishedEvent(VerrantIntegration.LevelId(LevelManager.CurrentLevelIndex), LevelFinishedResult.lose, GetPlayTime(), "", "", "");
            FlowWait(Config.Delays.AfterLose, static () =>
            {
                SoundPlayer.PlaySoundFx("Lose");
                EventManager.Invoke(PopupsEnum.OpenLosePopup);
            });
        }

        private Main.Meta.Economic.Rewards.CurrencyReward GenerateReward() =>
            _earned != null ? _earned.GenerateReward() : new Main.Meta.Economic.Rewards.CurrencyReward(null, EnemiesWatcher.FullCount);

        /// <summary>Whole seconds since the level started, truncated toward zero.</summary>
        public int GetPlayTime()
        {
            var span = Clock() - _startTime;
            return span <= 0 ? 0 : (int)Math.Truncate(span);
        }

        public void NextLevel()
        {
            if (!_winSettled) LevelManager.UnlockNextLevel();
            EventManager.Invoke(MainEnumEvent.Restart);
        }

        /// <summary>
        /// Stores a win that is still waiting for NEXT LEVEL (the game quits, or the scene goes, on the win
        /// or skin popup): pays the reward once (through the open win popup, or directly before it showed)
        /// and unlocks the next level once, so a relaunch starts there. A later NEXT LEVEL does neither again.
        /// </summary>
        public void SettlePendingWin()
        {
            if (!_winPending) return;
            _winPending = false;
            _winSettled = true;
            var popup = FindWinPopup();
            if (popup != null) popup.Settle();
            else if (!_winShown)
            {
                GenerateReward().TakeReward();
                GlobalParameters.DoubleLevelNumber += 1;
            }
            LevelManager.UnlockNextLevel();
        }

        private static WinPopup? FindWinPopup()
        {
            var screen = GameScreen.Instance;
            if (screen == null || screen.IsDestroyed) return null;
            foreach (var p in screen.CurrentPopupsP)
                if (p is WinPopup win && !win.IsDestroyed) return win;
            return null;
        }

        /// <summary>
        /// "Pause" toggles the pause. Pausing stops game time (enemies, guns, waves and the flow waits) and
        /// opens the pause popup, whose tweens and real-time waits go on; resuming restores the time scale.
        /// </summary>
        public void SetPause()
        {
            if (States == null) return;
            States.IsPaused = !States.IsPaused;
            if (States.IsPaused)
            {
                _timeScaleBeforePause = Time.TimeScale > 0f ? Time.TimeScale : 1f;
                Time.TimeScale = 0f;
                // The dim background does not close it: a tap that misses the panel must not resume the game.
                GameScreen.Instance?.OpenPopup<PausePopup>(PausePopup.PopupName, null, null, true, false);
            }
            else
            {
                Time.TimeScale = _timeScaleBeforePause;
            }
        }

        /// <summary>
        /// The pause that goes through the settings popup (no caller): raises "Paused" with the negated flag and,
        /// when it pauses, opens the settings popup and calls itself again when that popup closes.
        /// </summary>
        public void SetPauseSettings()
        {
            if (States == null) return;
            EventManager.Invoke(GameStatesEM.Paused, !States.IsPaused);
            States.IsPaused = !States.IsPaused;
            if (States.IsPaused)
                GameScreen.Instance?.OpenPopup<SettingsPopup>(SettingsPopup.PopupName, null, SetPauseSettings, false, false);
        }

        private void FlowWait(float seconds, Action action)
        {
            _flowWaits.RemoveAll(static r => !r.IsRunning);
            _flowWaits.Add(InvokeAtTimeReturnRoutine(seconds, action));
        }

        private void CancelFlowWaits()
        {
            foreach (var r in _flowWaits) r.Stop();
            _flowWaits.Clear();
        }

        public string PlayTimeText => GetPlayTime().ToString(CultureInfo.InvariantCulture);
    }
}
