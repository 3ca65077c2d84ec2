using System.Collections;
using Engine.Core;
using Engine.Routines;
using Toolkit.Extensions.EngineTypes;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Main.Game
{
    /// <summary>The play-state flags the rest of the game reads: started (playing) and paused.</summary>
    public sealed class GameStateHandler : ExtendedBehavior
    {
        public const float StartDelay = 1f;

        private readonly EventDisposal _dispose = new();
        private Routine? _startWait;

        public bool IsStarted { get; private set; }

        /// <summary>"StartGame" was raised and the level starts at the end of the short wait.</summary>
        public bool IsStarting => _startWait is { IsRunning: true };
        public bool IsPaused { get; internal set; }

        public event Action? Started;
        public event Action? Ended;

        protected override void Awake()
        {
            EventManager.Add(GameStatesEM.StartGame, OnGameStarted).AddTo(_dispose);
            EventManager.Add(GameStatesEM.EndGame, OnGameEnded).AddTo(_dispose);
            EventManager.Add(MainEnumEvent.Restart, OnRestart).AddTo(_dispose);
        }

        protected override void OnDestroy() => _dispose.Dispose();

        /// <summary>
        /// "StartGame": the level becomes started 1 s later. Idempotent: a second "StartGame" while the wait
        /// runs or while the level is already started (the tutorial popup raises it twice) changes nothing.
        /// </summary>
        public void OnGameStarted()
        {
            if (IsDestroyed || IsStarted || _startWait is { IsRunning: true }) return;
            _startWait = StartRoutine(StartAfterDelay());
        }

        private IEnumerator StartAfterDelay()
        {
            yield return new WaitForSeconds(StartDelay);
            _startWait = null;
            IsStarted = true;
            Started?.Invoke();
        }

        public void OnGameEnded()
        {
            IsStarted = false;
            Ended?.Invoke();
        }

        /// <summary>
        /// A restart drops a pending start and ends a level still being played. The end goes out as "EndGame"
        /// on the bus, so everything that stops with a level (the camera shake, the shooting gate) stops
        /// on a restart too, not only on a win or a loss.
        /// </summary>
        private void OnRestart()
        {
            if (_startWait != null)
            {
                _startWait.Stop();
                _startWait = null;
            }
            if (!IsStarted) return;
            EventManager.Invoke(GameStatesEM.EndGame);
            // Without the bus subscription (destroyed mid-raise) the flag still drops.
            if (IsStarted) OnGameEnded();
        }

        /// <summary>Toggles the pause flag (the argument does not matter); for scene bindings.</summary>
        public void SetPause(bool isActive) => IsPaused = !IsPaused;
    }
}
