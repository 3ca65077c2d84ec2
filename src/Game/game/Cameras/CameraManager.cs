using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Foundation;
using Main.Game;

namespace Main
{
    /// <summary>
    /// The scene's camera rig: holds the main camera, the state switcher, mover, rotator and animator, and
    /// the followed target; each frame (or each physics step) it runs the current camera state unless the
    /// game is paused.
    /// </summary>
    public sealed class CameraManager : Behaviour
    {
        public enum CameraMode
        {
            Transform = 0,
            Rigidbody = 1,
        }

        private static CameraManager? _instance;

        public CameraHolder? _holder;
        public CameraStateSwitcher? _stateSwitcher;
        public CameraMover? _mover;
        public CameraRotator? _rotator;
        public CameraAnimator? _animator;
        public CameraMode _mode = CameraMode.Transform;
        public Transform? _targetTransform;
        public Rigidbody? _targetRigidbody;

        static CameraManager() => GameStatics.Add(static () => _instance = null);

        /// <summary>The manager that woke last.</summary>
        public static CameraManager? Instance => _instance.IsAlive() ? _instance : null;

        // The parts sit on this object or its children; the ones not handed over are found there on first use.
        public CameraHolder? Holder => _holder.IsAlive() ? _holder : _holder = GetComponentInChildren<CameraHolder>();
        public CameraStateSwitcher? States => _stateSwitcher.IsAlive() ? _stateSwitcher : _stateSwitcher = GetComponentInChildren<CameraStateSwitcher>();
        public CameraMover? Mover => _mover.IsAlive() ? _mover : _mover = GetComponentInChildren<CameraMover>();
        public CameraRotator? Rotator => _rotator.IsAlive() ? _rotator : _rotator = GetComponentInChildren<CameraRotator>();
        public CameraAnimator? Animator => _animator.IsAlive() ? _animator : _animator = GetComponentInChildren<CameraAnimator>();

        protected override void Awake() => _instance = this;

        /// <summary>Follows the target's body in <see cref="CameraMode.Rigidbody"/> mode when it has one, else its transform.</summary>
        public void SetTarget(Transform target)
        {
            var body = _mode == CameraMode.Rigidbody && target != null ? target.GetComponent<Rigidbody>() : null;
            if (body != null) SetTargetRigidbody(body);
            else SetTargetTransform(target!);
        }

        /// <summary>Follows the body in <see cref="CameraMode.Rigidbody"/> mode, its transform in <see cref="CameraMode.Transform"/> mode.</summary>
        public void SetTarget(Rigidbody target)
        {
            if (_mode == CameraMode.Rigidbody || target == null) SetTargetRigidbody(target!);
            else SetTargetTransform(target.Transform);
        }

        public void SetTargetTransform(Transform target)
        {
            _targetTransform = target;
            _targetRigidbody = null;
        }

        public void SetTargetRigidbody(Rigidbody target)
        {
            _targetRigidbody = target;
            _targetTransform = null;
        }

        /// <summary>The followed point: a live transform's position, else a live body's, else the world origin.</summary>
        public Vector3 GetTargetPosition()
        {
            if (_targetTransform.IsAlive()) return _targetTransform!.Position;
            if (_targetRigidbody.IsAlive()) return _targetRigidbody!.Position;
            return Vector3.Zero;
        }

        private static bool IsPaused => GameLogic.Instance?.States is { } states && states.IsPaused;

        protected override void LateUpdate()
        {
            if (_mode == CameraMode.Transform && !IsPaused) States?.UpdateState(Time.FrameDeltaTime);
        }

        protected override void FixedUpdate()
        {
            if (_mode == CameraMode.Rigidbody && !IsPaused) States?.UpdateState(Time.FixedDeltaTime);
        }

        protected override void OnDestroy()
        {
            if (ReferenceEquals(_instance, this)) _instance = null;
        }
    }
}
