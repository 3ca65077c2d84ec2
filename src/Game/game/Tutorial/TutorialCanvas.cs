using System.Collections;
using Engine.Core;
using Engine.Input;
using Foundation;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Ebonreach.Tutorial
{
    /// <summary>
    /// The placement tutorial overlay: on its first frame the first hint comes up with the finger that shows
    /// the drag from the panel to the board; the next tap hides the hint. A second hint comes up on
    /// <see cref="TutorEvents.StepTwo"/> and goes on the next tap as well.
    /// </summary>
    public sealed class TutorialCanvas : Behaviour
    {
        public Transform? _startPoint;
        public List<TutorialStep> _steps = new();
        public DragAndDropTutorial? _dragAndDrop;

        private readonly EventDisposal _disposal = new();

        protected override void Awake()
        {
            _disposal.Add(EventManager.Add<Transform>(EventKeys.FingerStart, StartStepOne));
            _disposal.Add(EventManager.Add(EventKeys.StepTwo, StartStepTwo));
        }

        protected override void Start()
        {
            if (_startPoint != null) EventManager.Invoke(EventKeys.FingerStart, _startPoint);
        }

        protected override void OnDestroy() => _disposal.Dispose();

        /// <summary>Shows the first hint until the next tap and starts the finger from <paramref name="point"/>.</summary>
        public void StartStepOne(Transform point)
        {
            StartStep(0, () => DisableState(0));
            _dragAndDrop?.StartPointingAnimation(point);
        }

        private void StartStepTwo() => StartStep(1, () => DisableState(1));

        /// <summary>Shows a step's hint and hides it at the next tap; a step beyond the list is ignored.</summary>
        public void StartStep(int index, Action? onComplete)
        {
            if (index < 0 || index >= _steps.Count) return;
            var root = _steps[index].Root;
            root?.TryEnable();
            StartRoutine(WaitForPress(() =>
            {
                root?.DisableInstantly();
                onComplete?.Invoke();
            }));
        }

        public void DisableState(int index)
        {
            if (index < 0 || index >= _steps.Count) return;
            _steps[index].Root?.DisableInstantly();
        }

        // The frame it starts counts: a tap in the very frame a hint comes up dismisses it.
        private static IEnumerator WaitForPress(Action done)
        {
            while (!Input.GetPointerButtonDown(0)) yield return null;
            done();
        }
    }
}
