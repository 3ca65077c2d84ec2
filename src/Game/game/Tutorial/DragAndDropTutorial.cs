/*
 * Loops a pointer animation between two transforms with a routine and a tween sequence.
 * StartPointingAnimation activates the object, stops the previous routine and starts Point, which
 * resets the pointer, queues one sequence per lap and waits for it to finish. Every tween length
 * and the wait scale with the Duration of _animationParams. Disabling drops the routine handle and
 * kills the mover's tweens.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweening;
using Engine.UI;
using Toolkit.Extensions.Structs;

namespace Ebonreach.Tutorial
{
    /// <summary>
    /// The finger of the placement tutorial: it presses on its start point, travels to its target point and
    /// lifts off, over and over, until its object is hidden.
    /// </summary>
    public sealed class DragAndDropTutorial : Behaviour
    {
        public Transform? _targetPoint;
        public RectTransform? _pointerMover;
        public RectTransform? _pointerVisual;
        public ExtendedTweenParameters _animationParams = new();

        private Camera? _mainCamera;
        private Routine? _routine;

        protected override void Awake() => _mainCamera = Camera.Main;

        public void StartPointingAnimation(Transform startPoint)
        {
            // Without a target nothing starts, and the object is not activated either.
            if (_targetPoint == null) return;
            StartPointingAnimation(startPoint, _targetPoint);
        }

        public void StartPointingAnimation(Transform startPoint, Transform targetPoint)
        {
            ArgumentNullException.ThrowIfNull(startPoint);
            ArgumentNullException.ThrowIfNull(targetPoint);
            SceneObject.SetActive(true);
            // Two loops at once would fight over the same mover.
            _routine?.Stop();
            _routine = StartRoutine(Point(startPoint, targetPoint));
        }

        protected override void OnDisable()
        {
            _routine = null;
            _pointerMover?.KillTweens();
        }

        private IEnumerator Point(Transform startPoint, Transform endPoint)
        {
            if (_pointerMover == null || _pointerVisual == null) yield break;
            var d = _animationParams.Duration;
            _pointerVisual.SceneObject.SetActive(false);
            yield return new WaitForSeconds(0.5f);
            while (true)
            {
                _pointerMover.SceneObject.SetActive(true);
                _pointerVisual.SceneObject.SetActive(true);
                // Both points are read again on each lap, so the finger follows them if they move.
                // This one is a world position, while b is local to the mover's parent for
                // TweenLocalMove.
                var a = startPoint.Position;
                // The end point in the mover's parent's space, so the finger lands on it however the overlay is laid out.
                var parent = _pointerMover.Parent;
                var b = parent != null ? parent.InverseTransformPoint(endPoint.Position) : endPoint.Position;
                _pointerVisual.LocalPosition = Vector3.Zero;
                // Resets the scale, so a punch cut short does not carry into the next lap.
                _pointerMover.LocalScale = new Vector3(1.3f);
                _pointerMover.Position = a;
                _pointerMover.KillTweens();
                Tween.Sequence()
                    .Append(_pointerMover.TweenPunchScale(new Vector3(-0.3f), 1.5f * d, 2, 1f))
                    .Append(_pointerMover.TweenLocalMove(b, 4f * d))
                    .Append(_pointerMover.TweenPunchScale(new Vector3(0.3f), 1.5f * d, 2, 1f))
                    .SetUpdate(_animationParams.Update)
                    .SetEase(_animationParams.Ease)
                    .SetTarget(_pointerMover);
                // The wait equals the sequence's length, 1.5 + 4 + 1.5 = 7 durations, so a
                // Duration of 0.5 gives 3.5 seconds. Change it together with the tweens above.
                yield return new WaitForSeconds(7f * d);
                yield return null;
            }
        }

        /// <summary>The camera the finger was laid out for.</summary>
        public Camera? MainCamera => _mainCamera;
    }
}
