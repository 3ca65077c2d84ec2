using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace Misc
{
    /// <summary>
    /// Drags an object over the ground by casting a box from the camera along the pointer ray: the object
    /// sits where the box first meets the ground, or keeps its last distance along the ray when nothing is hit.
    /// </summary>
    public sealed class DragObject : Behaviour
    {
        /// <summary>Designer callbacks of a drag.</summary>
        public sealed class CallbackEvents
        {
            public readonly CallbackList StartDrag = new();
            public readonly CallbackList EndDrag = new();
        }

        public const float CastDistance = 900f;

        private static RaycastHit[]? _raycastContainer;

        static DragObject() => Foundation.GameStatics.Add(static () => _raycastContainer = null);

        public Vector3 _offset;
        public Vector3 _boxCastSize = Vector3.One;
        public int _groundMask = Physics.DefaultRaycastLayers;
        public Rigidbody? _movingBody;
        public RigidbodyConstraints _moveConstraints;
        public readonly CallbackEvents _events = new();

        private bool _isDrag;
        private float _startDragDistance;

        public bool IsDragging => _isDrag;

        protected override void Awake() => _raycastContainer ??= new RaycastHit[32];

        protected override void OnPointerDown()
        {
            _isDrag = true;
            if (_movingBody != null) _movingBody.Constraints = _moveConstraints;
            _events.StartDrag.Invoke();
        }

        protected override void Update()
        {
            if (!_isDrag) return;
            if (Input.GetPointerButtonUp(0))
            {
                _isDrag = false;
                if (_movingBody != null) _movingBody.Constraints = RigidbodyConstraints.None;
                _events.EndDrag.Invoke();
                return;
            }
            var cam = Camera.Main;
            if (cam == null) return;
            var ray = cam.ScreenPointToRay(Input.PointerPosition);
            var buffer = _raycastContainer ??= new RaycastHit[32];
            var count = Physics.BoxCastNonAlloc(ray.Origin, _boxCastSize * 0.5f, ray.Direction, buffer, Quaternion.Identity, CastDistance, _groundMask);
            // The buffer is unsorted: the nearest hit that is not the object itself is where the ground is.
            var best = float.PositiveInfinity;
            for (var i = 0; i < count; i++)
            {
                var hit = buffer[i];
                if (hit.Collider == null || IsSelf(hit.Collider)) continue;
                if (hit.Distance < best) best = hit.Distance;
            }
            if (!float.IsPositiveInfinity(best))
            {
                _startDragDistance = best;
                Transform.Position = ray.GetPoint(best) + _offset;
            }
            else
            {
                Transform.Position = ray.GetPoint(_startDragDistance);
            }
        }

        private bool IsSelf(Collider c)
        {
            for (var t = c.Transform; t != null; t = t.Parent)
                if (ReferenceEquals(t, Transform)) return true;
            return false;
        }
    }
}
