/*
 * Relays a GameStateHandler's Started and Ended events to two assignable channels. The handler is
 * looked up once in Awake, and the subscriptions last only while this component is enabled.
 */
using Engine.Core;
using Utils.SO.Events.Events;

namespace Main.Game.Events
{
    /// <summary>Forwards the level's start and end to event channel assets that scene components listen to.</summary>
    public sealed class SoGameEventsProvider : Behaviour
    {
        public VoidEvent? _gameStarted;
        public VoidEvent? _gameEnded;
        private GameStateHandler? _handler;

        protected override void Awake() => _handler = GetComponent<GameStateHandler>();

        protected override void OnEnable()
        {
            // Without a handler on this object nothing is subscribed, and OnDisable makes the same
            // check before removing the callbacks.
            if (_handler == null) return;
            _handler.Started += OnStarted;
            _handler.Ended += OnEnded;
        }

        protected override void OnDisable()
        {
            if (_handler == null) return;
            _handler.Started -= OnStarted;
            _handler.Ended -= OnEnded;
        }

        /// <summary>
        /// An unassigned channel is skipped.
        /// </summary>
        private void OnStarted() => _gameStarted?.Invoke(default);

        private void OnEnded() => _gameEnded?.Invoke(default);
    }
}
