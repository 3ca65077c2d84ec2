/*
 * Turns primary-button presses and pointer movement into a Value that other code can read. The
 * base class's Update calls UpdateValue only while GameLogic reports a started level, and each
 * provider decides there how a press becomes a number. The tap provider adds to Value from a
 * routine, and the hold provider builds on that routine until a press has lasted long enough. The
 * swipe and joystick providers instead overwrite Value each frame, and ClearInput ends a press for
 * all of them.
 */
using System.Collections;
using System.Numerics;
using Configuration;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;
using Main.Game;
using Main.Game.Configuration;

namespace Main
{
    /// <summary>Turns the pointer into a value while the level is started; the value holds until cleared.</summary>
    public abstract class InputProviderBase<T> : Behaviour
    {
        public T? Value { get; protected set; }
        public bool IsPointerDown { get; protected set; }

        public GameConfig Config => ObjectConfig<GameConfig>.Instance;

        protected float Sensetivity => Config?.Control.sensetivity ?? 1f;

        public abstract void OnPonterDown();

        public abstract void UpdateValue();

        public virtual void ClearInput()
        {
            // T is unconstrained, so default here is a plain 0 for float and a zero vector for
            // Vector2, not null.
            Value = default;
            IsPointerDown = false;
        }

        /// <summary>
        /// Also false while there is no GameLogic instance or it has no States, because the pattern
        /// does not match null.
        /// </summary>
        public bool IsActive() => GameLogic.Instance?.States is { IsStarted: true };

        protected override void Update()
        {
            if (IsActive()) UpdateValue();
        }
    }

    /// <summary>A tap adds the sensitivity to the value every frame for a short while, then the value returns to 0.</summary>
    public class TapInputProvider : InputProviderBase<float>
    {
        public float minumumTapDuration = 0.1f;
        public float _tapSensetivityMultiplier = 1f;
        private Routine? _tapRoutine;

        public override void OnPonterDown()
        {
            IsPointerDown = true;
            OnTap();
        }

        public override void UpdateValue()
        {
            if (Input.GetPointerButtonDown(0)) OnPonterDown();
        }

        public virtual void OnTap()
        {
            // Stopping the running tap first keeps two routines from adding to Value in the same
            // frame. Value itself is kept, so a restarted tap continues from the sum reached so
            // far.
            StopTap();
            _tapRoutine = StartRoutine(Tap());
        }

        protected void StopTap()
        {
            if (_tapRoutine != null) StopRoutine(_tapRoutine);
            _tapRoutine = null;
        }

        private IEnumerator Tap()
        {
            var step = Sensetivity * _tapSensetivityMultiplier;
            var elapsed = 0f;
            // One step is added per frame, so the total depends on the frame count: at 0.03 s a
            // frame and the default 0.1 s, elapsed passes 0.03, 0.06, 0.09 and 0.12, giving four
            // steps.
            while (elapsed < minumumTapDuration)
            {
                Value += step;
                elapsed += Time.DeltaTime;
                yield return null;
            }
            // This call is virtual, so in HoldInputProvider it resets _isHeld as well.
            ClearInput();
            _tapRoutine = null;
        }
    }

    /// <summary>A short press acts as a tap; a press held past the tap time adds to the value every frame until released.</summary>
    public sealed class HoldInputProvider : TapInputProvider
    {
        public float _holdSensetivityMultiplier = 1f;
        public bool _isHeld;
        public float _pressedTime;

        public bool IsHeld => _isHeld;

        public override void OnTap()
        {
            _isHeld = false;
            base.OnTap();
        }

        public override void ClearInput()
        {
            base.ClearInput();
            _isHeld = false;
        }

        public override void UpdateValue()
        {
            if (Input.GetPointerButtonDown(0))
            {
                _isHeld = false;
                IsPointerDown = true;
                _pressedTime = 0f;
                OnTap();
            }
            else if (Input.GetPointerButton(0) && IsPointerDown)
            {
                _pressedTime += Time.DeltaTime;
                if (_pressedTime >= minumumTapDuration) _isHeld = true;
            }
            if (Input.GetPointerButtonUp(0))
            {
                // A held press ends at once, while a short one starts the tap time afresh from the
                // release. ClearInput also resets _isHeld, so the block below adds nothing in the
                // release frame.
                if (_isHeld) ClearInput();
                else OnTap();
            }
            if (_isHeld)
            {
                // The tap routine ends with ClearInput, which would wipe the value and the held
                // state in the middle of a hold, so it is stopped before the hold adds its own
                // amount.
                StopTap();
                Value += Sensetivity * _holdSensetivityMultiplier;
            }
        }
    }

    /// <summary>An up-down drag read through a camera ray at mid-screen: how far it moved this frame, clamped.</summary>
    public sealed class SwipeInputProvider : InputProviderBase<float>
    {
        public Camera? _camera;
        public float _maxValue = 30f;
        public Ray _startRay;

        public override void OnPonterDown()
        {
            IsPointerDown = true;
            if (_camera != null) _startRay = _camera.ScreenPointToRay(Input.PointerPosition);
        }

        public override void UpdateValue()
        {
            if (Input.GetPointerButtonDown(0)) OnPonterDown();
            if (Input.GetPointerButtonUp(0)) ClearInput();
            if (!IsPointerDown || _camera == null) return;
            // X is fixed at mid-screen so that sideways pointer movement does not change the ray.
            var ray = _camera.ScreenPointToRay(new Vector2(Screen.Width * 0.5f, Input.PointerPosition.Y));
            // Compares heights 5 units along both rays. With a sensitivity of 1, a rise of 0.02
            // gives 2, while 0.5 gives 50 and is cut to the default limit of 30.
            var d = Math.Clamp(ray.GetPoint(5f).Y - _startRay.GetPoint(5f).Y, -1f, 1f);
            Value = Math.Clamp(d * Sensetivity * 100f, -_maxValue, _maxValue);
            // The next frame measures from here, so a pointer that stops moving brings Value back
            // to 0 even while still pressed.
            _startRay = ray;
        }
    }

    /// <summary>The on-screen joystick's direction, scaled per axis, while the pointer is down.</summary>
    public sealed class TorsionInputProvider : InputProviderBase<Vector2>
    {
        public Joystick? _joystick;
        public Vector2 _directions = new(1f, 1f);

        public override void OnPonterDown() => IsPointerDown = true;

        public override void UpdateValue()
        {
            if (Input.GetPointerButtonDown(0)) OnPonterDown();
            if (Input.GetPointerButtonUp(0)) ClearInput();
            if (!IsPointerDown || _joystick == null) return;
            var j = _joystick.Direction;
            Value = new Vector2(j.X * _directions.X, j.Y * _directions.Y) * Sensetivity;
        }
    }
}
