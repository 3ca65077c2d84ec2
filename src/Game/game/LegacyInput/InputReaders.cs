using System.Numerics;
using Configuration;
using Engine.Core;
using Engine.Input;
using Main.Game;

namespace Main
{
    /// <summary>
    /// Taps of the older control scheme: while the level is started, a second press within the double-click
    /// time of the first runs the pause command. Tap times are real seconds since the reader woke, so taps made
    /// while the game is paused are timed like any others.
    /// </summary>
    public class TouchInputReader : Behaviour, IInputReader
    {
        public float _tapMaxDistance = 0.1f;
        public float _doubleClickTime = 0.2f;
        public Vector2 LastPosition;
        public float _lastClickTime = float.NegativeInfinity;
        private double _loadedAt;

        public ICommand? StartGameCommand { get; set; }
        public ICommand? PauseResumeCommand { get; set; }

        protected float Now => (float)(Time.UnscaledTimeDouble - _loadedAt);

        protected static bool LevelStarted => GameLogic.Instance?.States is { IsStarted: true };

        protected override void Awake() => _loadedAt = Time.UnscaledTimeDouble;

        protected override void Update() => Step();

        /// <summary>One frame of reading; the swipe reader adds its own after this.</summary>
        protected virtual void Step()
        {
            if (LevelStarted && Input.GetPointerButtonDown(0)) OnPointerPressed();
        }

        protected virtual void OnPointerPressed()
        {
            LastPosition = Input.PointerPosition;
            if (IsDoubleClick()) PauseResumeCommand?.Execute();
            _lastClickTime = Now;
        }

        public bool IsDoubleClick() => Now - _lastClickTime <= _doubleClickTime;
    }

    /// <summary>
    /// Swipes of the older control scheme: a sideways (or up-down) drag turns left or right by the drag, a
    /// release stops the turn, and a press held without moving for <see cref="_holdTime"/> runs the pause
    /// command once.
    /// </summary>
    public sealed class SwipeInputReader : TouchInputReader
    {
        public float _swipeMinDistance = 12f;
        public float _holdTime = 0.5f;
        public RotateCommand? RotateLeftCommand;
        public RotateCommand? RotateRightCommand;
        public ICommand? StopRotateCommand;

        private float _stillFor;
        private bool _holdDone;

        protected override void Step()
        {
            base.Step();
            if (Input.GetPointerButtonDown(0))
            {
                _stillFor = 0f;
                _holdDone = false;
            }
            if (Input.GetPointerButton(0))
            {
                var p = Input.PointerPosition;
                var dx = p.X - LastPosition.X;
                var dy = p.Y - LastPosition.Y;
                if (MathF.Abs(dx) < _tapMaxDistance && MathF.Abs(dy) < _tapMaxDistance) Hold();
                else _stillFor = 0f;
                if (RotationWanted(dx, dy)) SendRotation(dx, p.X);
                LastPosition = p;
            }
            if (Input.GetPointerButtonUp(0)) StopRotateCommand?.Execute();
        }

        private void Hold()
        {
            _stillFor += Time.UnscaledDeltaTime;
            if (_holdDone || _stillFor < _holdTime) return;
            _holdDone = true;
            PauseResumeCommand?.Execute();
        }

        private static bool RotationWanted(float dx, float dy)
        {
            var type = ObjectConfig<Main.Game.Configuration.GameConfig>.Instance?.Control.type ?? ControlType.Taps;
            return (type == ControlType.LeftRigthSwipe && MathF.Abs(dx) > MathF.Abs(dy))
                || (type == ControlType.UpDownSwipe && MathF.Abs(dx) < MathF.Abs(dy));
        }

        private void SendRotation(float dx, float x)
        {
            var angle = MathEx.DeltaAngle(LastPosition.X, x);
            var command = dx < -_swipeMinDistance ? RotateRightCommand : dx > _swipeMinDistance ? RotateLeftCommand : null;
            command?.Execute(angle);
        }
    }

    /// <summary>Keys of the older control scheme, read every frame: Return starts, Space pauses, the arrows turn.</summary>
    public sealed class KeyInputReader : Behaviour, IInputReader
    {
        public Key _startGameKey = Key.Return;
        public Key _pauseResumeKey = Key.Space;
        public Key _rotateLeftKey = Key.Left;
        public Key _rotateRightKey = Key.Right;
        public Key _quickLandKey = Key.Down;

        public ICommand? StartGameCommand { get; set; }
        public ICommand? PauseResumeCommand { get; set; }
        public ICommand? RotateLeftCommand { get; set; }
        public ICommand? RotateRightCommand { get; set; }
        public ICommand? StopRotateCommand { get; set; }

        private Key[] _keys = Array.Empty<Key>();
        private ICommand?[] _commands = Array.Empty<ICommand?>();

        protected override void Start()
        {
            _keys = new[] { _startGameKey, _pauseResumeKey, _rotateLeftKey, _rotateRightKey, _quickLandKey };
            _commands = new[] { StartGameCommand, PauseResumeCommand, RotateLeftCommand, RotateRightCommand };
        }

        protected override void Update()
        {
            for (var i = 0; i < _keys.Length; i++)
                if (Input.GetKeyDown(_keys[i]) && i < _commands.Length) _commands[i]?.Execute();
        }
    }
}
