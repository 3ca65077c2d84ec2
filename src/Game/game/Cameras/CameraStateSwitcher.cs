using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Main
{
    /// <summary>
    /// Keeps the list of camera states and the current one. A change blends the follow speed, the offset
    /// and the field of view from where they are to the new state's over its transition time.
    /// </summary>
    public sealed class CameraStateSwitcher : Behaviour
    {
        public struct TransfromState
        {
            public Vector3 position;
            public Quaternion rotation;
        }

        public List<CameraState> _states = new();

        private TransfromState _initialState;
        private bool _isFreezed;
        private Tween _blend;

        public CameraState? State { get; private set; }
        public float SmoothSpeed { get; private set; }
        public Vector3 SmoothedOffset { get; private set; }
        public bool IsFrozen => _isFreezed;
        public TransfromState InitialState => _initialState;

        protected override void Start()
        {
            _initialState = new TransfromState { position = Transform.Position, rotation = Transform.Rotation };
            foreach (var s in _states) s?.Init(this);
            if (_states.Count == 0 || _states[0] == null)
            {
                Log.Error($"camera: the state switcher on '{SceneObject.Name}' has no first state; the rig stays where it is");
                return;
            }
            // Nothing to blend from yet: the speed and offset are still unset (0), and blending from them would
            // drag the view into the target and back at every start. The first state is taken as it is.
            Apply(_states[0], instantly: true);
        }

        /// <summary>Makes <paramref name="state"/> current (null is ignored) and blends to its settings.</summary>
        public void TryChangeState(CameraState? state)
        {
            if (state == null) return;
            Apply(state, instantly: false);
        }

        private void Apply(CameraState state, bool instantly)
        {
            var fromSpeed = SmoothSpeed;
            var fromOffset = SmoothedOffset;
            State = state;
            // A blend still running would keep writing its own end values over this one's, and one that outlasts
            // it would leave the old state's offset and field of view on the new state for good.
            _blend.Kill();
            var duration = instantly ? 0f : state.TransitionSeconds;
            if (duration <= 0f)
            {
                SetBlend(state, fromSpeed, fromOffset, 1f);
                SetFieldOfView(state.fov);
                return;
            }
            var blend = Tween.To(GetFieldOfView, SetFieldOfView, state.fov, duration);
            blend.OnUpdate(() => SetBlend(state, fromSpeed, fromOffset, blend.Elapsed / duration))
                .OnComplete(() => SetBlend(state, fromSpeed, fromOffset, 1f));
            _blend = blend;
        }

        /// <summary>Speed and offset at <paramref name="t"/> (0..1) of a smoothstep blend; t = 1 is exactly the state's values.</summary>
        private void SetBlend(CameraState state, float fromSpeed, Vector3 fromOffset, float t)
        {
            t = MathEx.Clamp01(t);
            var a = t * t * (3f - 2f * t);
            SmoothSpeed = fromSpeed + (state.smoothSpeed - fromSpeed) * a;
            SmoothedOffset = fromOffset + (state.offset - fromOffset) * a;
        }

        private static float GetFieldOfView()
        {
            var holder = CameraManager.Instance?.Holder;
            return holder.IsAlive() ? holder!.FieldOfView : 0f;
        }

        private static void SetFieldOfView(float value)
        {
            var holder = CameraManager.Instance?.Holder;
            if (holder.IsAlive()) holder!.FieldOfView = value;
        }

        public void SetFirstState() => TryChangeState(_states.Count > 0 ? _states[0] : null);

        public void SetNextState()
        {
            if (State == null) { SetFirstState(); return; }
            if (_states.Count == 0) return;
            var i = _states.IndexOf(State);
            TryChangeState(_states[(i + 1) % _states.Count]);
        }

        public void SetPreviousState()
        {
            if (_states.Count == 0) return;
            if (State == null) { TryChangeState(_states[^1]); return; }
            var i = _states.IndexOf(State);
            TryChangeState(_states[i <= 0 ? _states.Count - 1 : i - 1]);
        }

        /// <summary>Runs the current state unless the switcher is frozen.</summary>
        public void UpdateState(float delta)
        {
            if (State != null && !_isFreezed) State.OnUpdate(delta);
        }

        public void Freeze() => _isFreezed = true;

        public void Unfreeze() => _isFreezed = false;

        /// <summary>Puts the rig back where it started.</summary>
        public void ResetStates() => Transform.SetPositionAndRotation(_initialState.position, _initialState.rotation);

        protected override void OnDestroy() => _blend.Kill();
    }
}
