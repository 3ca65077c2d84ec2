using System.Collections;
using Engine.Animation;
using Engine.CameraRig;
using Engine.Core;
using Engine.Routines;

namespace Corvane.Cam
{
    /// <summary>Animates the height of the framed point along a curve over game time (for scene bindings).</summary>
    public sealed class CameraRigDistanceAnimation : Behaviour
    {
        public VirtualCamera? _camera;
        public AnimationCurve _distanceCurve = new();
        private VirtualCamera? _transposer;
        private Routine? _routine;

        protected override void Awake()
        {
            _camera ??= GetComponent<VirtualCamera>();
            _transposer = _camera;
        }

        public void Play()
        {
            _routine?.Stop();
            _routine = StartRoutine(Animate());
        }

        private IEnumerator Animate()
        {
            var curve = _distanceCurve;
            if (curve.Length == 0 || !_transposer.IsAlive()) yield break;
            var duration = curve.Duration;
            var first = curve.First.Value;
            var last = curve.Last.Value;
            var timer = 0f;
            while (timer < duration)
            {
                // Half the curve, half the straight line between its ends: the curve's bumps are softened.
                var height = (curve.Evaluate(timer) + MathEx.Lerp(first, last, timer / duration)) / 2f;
                if (_transposer.IsAlive())
                {
                    var offset = _transposer!.TrackedObjectOffset;
                    offset.Y = height;
                    _transposer.TrackedObjectOffset = offset;
                }
                timer += Time.FrameDeltaTime;
                yield return null;
            }
        }
    }
}
