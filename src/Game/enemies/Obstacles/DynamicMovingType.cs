using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Misc.Entities.DynamicObstacles
{
    /// <summary>A movement kind that can say where along its movement the handler stands.</summary>
    public interface IInverseValue
    {
        float GetValue { get; }
    }

    /// <summary>How a dynamic obstacle's handler follows its value 0..1.</summary>
    public abstract class DynamicMovingType
    {
        public Rigidbody? Handler { get; private set; }
        public DynamicObstacle? Target { get; private set; }
        private bool _isInit;

        public bool IsInit => _isInit;

        /// <summary>Binds the handler and the obstacle, the first time only.</summary>
        public void Init(Rigidbody handler, DynamicObstacle executor)
        {
            if (_isInit) return;
            Handler = handler;
            Target = executor;
            OnInit();
            _isInit = true;
        }

        protected virtual void OnInit() { }

        public abstract void Update(float normalValue);
    }

    /// <summary>Slides the handler between two offsets from where it started.</summary>
    public sealed class Moving : DynamicMovingType, IInverseValue
    {
        [Engine.Assets.Serialized] private Vector3 _min;
        [Engine.Assets.Serialized] private Vector3 _max;
        private Vector3 _startPos;

        public Moving() { }

        public Moving(Vector3 min, Vector3 max)
        {
            _min = min;
            _max = max;
        }

        public Vector3 GlobalMin => _startPos + _min;
        public Vector3 GlobalMax => _startPos + _max;

        protected override void OnInit() => _startPos = Handler!.Position;

        public override void Update(float normalValue)
        {
            if (_min == _max) return;
            Handler!.MovePosition(Vector3.Lerp(GlobalMin, GlobalMax, normalValue));
        }

        /// <summary>Where the start lies along the segment (not clamped): 0.5 for offsets (-2,0,0)..(2,0,0).</summary>
        public float GetValue
        {
            get
            {
                var segment = GlobalMax - GlobalMin;
                var lengthSquared = segment.LengthSquared();
                // A zero segment has no position along it: start at its beginning.
                return lengthSquared == 0f ? 0f : Vector3.Dot(_startPos - GlobalMin, segment) / lengthSquared;
            }
        }
    }

    /// <summary>Turns the handler by Euler angles, in whole turns, reached at value 1.</summary>
    public sealed class Rotating : DynamicMovingType
    {
        [Engine.Assets.Serialized] private Vector3 _axis;
        private Quaternion? _startRotation;

        public Rotating() { }

        public Rotating(Vector3 axis) => _axis = axis;

        protected override void OnInit()
        {
            if (Target!.StartMoveFromThisPosition) _startRotation = Handler!.Rotation;
        }

        public override void Update(float normalValue)
        {
            var r = MathEx.Euler(_axis * normalValue * 360f);
            if (_startRotation is { } start) r = start * r;
            Handler!.MoveRotation(r);
        }
    }
}
