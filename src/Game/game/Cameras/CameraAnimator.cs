using Engine.Animation;
using Engine.Core;

namespace Main
{
    /// <summary>Plays an animator clip that drives the camera, freezing the camera states until the clip ends.</summary>
    public sealed class CameraAnimator : Behaviour
    {
        public Animator? _animator;
        public bool _disableOnCompletion = true;
        private Action? _endAction;

        protected override void Awake() => _animator ??= GetComponentInChildren<Animator>();

        /// <summary>Freezes the states and plays the animator state <paramref name="name"/> from its start.</summary>
        public void Play(string name, Action? endAction, bool needDisable)
        {
            if (_animator == null)
            {
                Log.Error($"camera: '{SceneObject.Name}' has no animator to play '{name}'");
                return;
            }
            CameraManager.Instance?.States?.Freeze();
            _endAction = endAction;
            _disableOnCompletion = needDisable;
            // A camera animation switched off at the end of the last one plays again.
            _animator.Enabled = true;
            _animator.Play(name, 0, 0f);
        }

        /// <summary>The clip's end (an animation event): runs the end action once, optionally stops the animator, unfreezes the states.</summary>
        public void EndAnimation()
        {
            var end = _endAction;
            _endAction = null;
            end?.Invoke();
            if (_disableOnCompletion && _animator != null) _animator.Enabled = false;
            CameraManager.Instance?.States?.Unfreeze();
        }
    }
}
