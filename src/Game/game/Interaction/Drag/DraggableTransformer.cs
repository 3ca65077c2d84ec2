using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;

namespace Interactive.Drag
{
    /// <summary>
    /// Moves a dragged body toward the point of the ground under the pointer: the target is found each
    /// frame, the body follows it each physics step with a critically damped spring per axis.
    /// </summary>
    public sealed class DraggableTransformer : Behaviour
    {
        /// <summary>Kept for scenes that set it; the ground is the plane through the origin.</summary>
        public int _targetMask;
        public BoxCollider? _collider;
        public Vector3 _smooth = new(0.03f, 0.03f, 0.03f);
        public Vector3 _offset;
        public Vector3 _scaleDelta = Vector3.One;
        /// <summary>The allowed height range: x the lowest, y the highest.</summary>
        public Vector2 _minMaxY = new(float.NegativeInfinity, float.PositiveInfinity);

        private Draggable? _draggable;
        private bool _isCastPositive;
        private Vector3 _startPosition;
        private Vector3 _targetPosition;
        private Vector3 _initialScale;
        private Vector3 _currentVelocity;
        private Vector3 _colliderCenter;

        public Vector3 TargetPosition => _targetPosition;

        protected override void Awake()
        {
            _draggable = GetComponent<Draggable>();
            _collider ??= GetComponent<BoxCollider>();
            if (_collider != null) _colliderCenter = _collider.Center;
            var body = Body;
            _initialScale = body != null ? body.Transform.LocalScale : Transform.LocalScale;
        }

        private Rigidbody? Body => _draggable?.Rigidbody;

        protected override void Update()
        {
            if (_draggable == null || !_draggable.IsDragging) return;
            // The centre follows the object's scale from its authored value, so it never compounds.
            if (_collider != null)
            {
                var size = _collider.Size;
                _collider.Center = _colliderCenter * Transform.LocalScale;
                _collider.Size = size;
            }
            var cam = Camera.Main;
            if (cam == null) return;
            var pointer = Input.PointerPosition;
            _startPosition = cam.ScreenToWorldPoint(new Vector3(pointer, 0f));
            _isCastPositive = GroundPlane.Raycast(cam.ScreenPointToRay(pointer), out _targetPosition);
        }

        /// <summary>
        /// Where the body is heading for the pointer as it is now (height clamped, offset added): the body
        /// trails the pointer by a few physics steps, so a drop is judged here rather than where the body is.
        /// False when there is no main camera or the pointer ray misses the ground.
        /// </summary>
        public bool TryGetPointerTarget(out Vector3 target)
        {
            target = Transform.Position;
            var cam = Camera.Main;
            if (cam == null || !GroundPlane.Raycast(cam.ScreenPointToRay(Input.PointerPosition), out var ground)) return false;
            target = ClampHeight(ground) + _offset;
            return true;
        }

        private Vector3 ClampHeight(Vector3 target)
        {
            target.Y = Math.Clamp(target.Y, _minMaxY.X, MathF.Max(_minMaxY.X, _minMaxY.Y));
            return target;
        }

        protected override void FixedUpdate()
        {
            if (_draggable == null || !_draggable.IsDragging || !_isCastPositive) return;
            var body = Body;
            if (body == null) return;
            var target = ClampHeight(_targetPosition);
            var current = body.Position;
            var dt = Time.FixedDeltaTime;
            var next = new Vector3(
                MathEx.SmoothDamp(current.X, target.X, ref _currentVelocity.X, _smooth.X, dt),
                MathEx.SmoothDamp(current.Y, target.Y, ref _currentVelocity.Y, _smooth.Y, dt),
                MathEx.SmoothDamp(current.Z, target.Z, ref _currentVelocity.Z, _smooth.Z, dt));
            body.MovePosition(next + _offset);
        }

        /// <summary>Tweens the body's scale to <see cref="_scaleDelta"/> times <paramref name="value"/>.</summary>
        public void Scale(float value)
        {
            var body = Body;
            if (body == null) return;
            body.Transform.TweenScale(_scaleDelta * value, 0.2f);
        }

        /// <summary>Back to the scale the body had when this component was created.</summary>
        public void ResetScale()
        {
            var body = Body;
            if (body == null) return;
            Transform.LocalScale = Vector3.One;
            var world = Transform.LossyScale;
            var target = new Vector3(
                _initialScale.X / NonZero(world.X),
                _initialScale.Y / NonZero(world.Y),
                _initialScale.Z / NonZero(world.Z));
            var bodyTransform = body.Transform;
            bodyTransform.TweenScale(target, 0.2f).OnComplete(() => bodyTransform.LocalScale = target);
        }

        private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;

        protected override void OnDestroy()
        {
            var body = Body;
            if (body != null && !body.IsDestroyed) body.Transform.KillTweens();
        }
    }
}
