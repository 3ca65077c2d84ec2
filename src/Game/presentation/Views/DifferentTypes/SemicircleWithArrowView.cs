using System.Numerics;
using Engine.Core;

namespace Misc.VariableViews.Float.DifferentTypes
{
    /// <summary>A needle over a half dial: 0 turns it the maximum angle one way from where it started, 1 the other way.</summary>
    public class SemicircleWithArrowView : DirectionalFloatView
    {
        public Transform? _arrow;
        public float _maximumAngle = 90f;
        public Vector3 _initialAngles;

        protected override void Awake()
        {
            if (_arrow != null) _initialAngles = _arrow.LocalEulerAngles;
        }

        protected override void InternalSetValue(float value)
        {
            if (_arrow == null) return;
            // From z0 + max at 0 to z0 - max at 1.
            var z = _initialAngles.Z + _maximumAngle - 2f * _maximumAngle * value;
            _arrow.LocalEulerAngles = new Vector3(_initialAngles.X, _initialAngles.Y, z);
        }
    }
}
