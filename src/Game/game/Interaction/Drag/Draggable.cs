using Engine.Core;
using Engine.Input;
using Engine.Physics;

namespace Interactive.Drag
{
    /// <summary>
    /// Switches a rigid body into and out of the dragged state: off the ray-cast layers, no gravity and,
    /// when asked, no rotation while dragged; everything back as it was afterwards. A drag ends by itself
    /// when the primary pointer is released.
    /// </summary>
    public sealed class Draggable : Behaviour
    {
        public Rigidbody? Rigidbody;
        public bool _freezeRotation;
        public readonly CallbackList _onStarted = new();
        public readonly CallbackList _onEnded = new();

        private int _oldMask;
        private bool _oldGravity;
        private RigidbodyConstraints _oldConstraints;

        public bool IsDragging { get; private set; }

        public event Action? DragStarted;
        public event Action? DragEnded;

        protected override void Awake() => Rigidbody ??= GetComponent<Rigidbody>();

        public void StartDrag()
        {
            if (IsDragging) return;
            _oldMask = SceneObject.Layer;
            SceneObject.Layer = Physics.IgnoreRaycastLayer;
            if (Rigidbody != null)
            {
                _oldGravity = Rigidbody.UseGravity;
                _oldConstraints = Rigidbody.Constraints;
                Rigidbody.UseGravity = false;
                if (_freezeRotation) Rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
            }
            IsDragging = true;
            DragStarted?.Invoke();
            _onStarted.Invoke();
        }

        /// <summary>Ends a drag, restoring what the drag changed; a second call (every reader of the release may end it) does nothing.</summary>
        public void StopDrag()
        {
            if (!IsDragging) return;
            SceneObject.Layer = _oldMask;
            if (Rigidbody != null)
            {
                Rigidbody.UseGravity = _oldGravity;
                if (_freezeRotation) Rigidbody.Constraints = _oldConstraints;
            }
            IsDragging = false;
            DragEnded?.Invoke();
            _onEnded.Invoke();
        }

        protected override void Update()
        {
            if (IsDragging && Input.GetPointerButtonUp(0)) StopDrag();
        }
    }
}
