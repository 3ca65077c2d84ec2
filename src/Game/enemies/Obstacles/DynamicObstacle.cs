/*
 * Moves a kinematic body by turning a running time into a value from 0 to 1 and handing it to a
 * moving type. Each physics step goes through Step to the Value setter, which clamps, prepares the
 * body and then updates the moving type. The first pass also binds the moving type and may replace
 * both value and time with the body's authored position, so the movement begins where the body
 * stands.
 */
using Engine.Core;
using Engine.Physics;

namespace Misc.Entities.DynamicObstacles
{
    /// <summary>An obstacle that moves or turns back and forth on its own, on the physics step.</summary>
    public class DynamicObstacle : Behaviour
    {
        public enum AutoModeLoopType
        {
            PingPong = 0,
            Repeat = 1,
        }

        public const string NoTypeMessage = "тип передвижения не задан";
        public const string PhysicsWarning = "Динамическим препядствиям запрещено иметь физику";
        public const string NoStartWarning = "этот тип передвижение не умеет начинать движение с стартовой позиции";

        [Engine.Assets.Serialized] private DynamicMovingType? _movingType;
        [Engine.Assets.Serialized] private float _speed;
        [Engine.Assets.Serialized] private bool _autoMove = true;
        [Engine.Assets.Serialized] private AutoModeLoopType _autoLoopType;
        public bool StartMoveFromThisPosition = true;
        public Rigidbody? Handler;
        [Engine.Assets.Serialized] private float _value;
        /// <summary>
        /// Grows without wrapping; the loop type folds it into 0..1 on each step.
        /// </summary>
        private float _time;

        public DynamicMovingType? MovingType
        {
            get => _movingType;
            set => _movingType = value;
        }

        /// <summary>Cycles per second of the automatic movement.</summary>
        public float Speed
        {
            get => _speed;
            set => _speed = value;
        }

        public bool AutoMove
        {
            get => _autoMove;
            set => _autoMove = value;
        }

        public AutoModeLoopType AutoLoopType
        {
            get => _autoLoopType;
            set => _autoLoopType = value;
        }

        /// <summary>
        /// Hides the engine's Time class inside this type, which is why FixedUpdate spells out the
        /// full name.
        /// </summary>
        public float Time => _time;

        /// <summary>The position along the movement, 0..1.</summary>
        public float Value
        {
            get => _value;
            set
            {
                if (_movingType == null) throw new InvalidOperationException(NoTypeMessage);
                _value = Math.Clamp(value, 0f, 1f);
                // Has to run before the update, since it binds the handler the moving type needs.
                // On the first bind it may overwrite the value just stored.
                ValidateAndFixData();
                _movingType.Update(_value);
            }
        }

        protected override void Awake() => Handler ??= GetComponent<Rigidbody>();

        /// <summary>Makes the handler kinematic and binds the moving type on first use.</summary>
        public void ValidateAndFixData()
        {
            // An obstacle with no handler of its own moves the body on its object (else it could never start).
            Handler ??= GetComponent<Rigidbody>()
                ?? throw new InvalidOperationException($"{Name}: a dynamic obstacle needs a rigid body to move");
            if (!Handler.IsKinematic)
            {
                Log.Warning(PhysicsWarning, this);
                // The moving types place the body themselves, so physics forces must not push it.
                // Once set, the warning is not repeated on later calls.
                Handler.IsKinematic = true;
            }
            // Already bound to this body: return, or the seeding below would reset the time on
            // each step.
            if (_movingType == null || ReferenceEquals(_movingType.Handler, Handler)) return;
            _movingType.Init(Handler, this);
            if (!StartMoveFromThisPosition) return;
            // For offsets (-2,0,0) to (2,0,0) this gives 0.5, so the first update puts the body at
            // its own start instead of jumping to -2.
            if (_movingType is IInverseValue inverse) _value = _time = inverse.GetValue;
            else Log.Warning(NoStartWarning, this);
        }

        protected override void FixedUpdate() => Step(Engine.Core.Time.FixedDeltaTime);

        /// <summary>One physics step of the automatic movement.</summary>
        public void Step(float deltaTime)
        {
            if (!_autoMove) return;
            switch (_autoLoopType)
            {
                case AutoModeLoopType.PingPong:
                    // Time 1.25 gives 0.75, on the way back.
                    Value = MathEx.PingPong(_time, 1f);
                    break;
                case AutoModeLoopType.Repeat:
                    // Time 1.25 gives 0.25: the movement jumps from the end to the beginning.
                    Value = MathEx.Repeat(_time, 1f);
                    break;
            }
            // Advances after the value is set, because the first set may seed the time and would
            // wipe out an earlier advance. At speed 0.5, two seconds make one full Repeat pass, or
            // one way of a PingPong.
            _time += deltaTime * _speed;
        }
    }
}
