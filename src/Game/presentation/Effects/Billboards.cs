using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Misc.Billboards
{
    /// <summary>A component that keeps its object turned toward a target.</summary>
    public abstract class BillboardBase : Behaviour
    {
        public Transform? Target;

        public void Init(Transform target) => Target = target;

        public virtual void LookAtTarget() { }
    }

    /// <summary>Takes the main camera's rotation (with an offset), so a flat sign faces the screen.</summary>
    public sealed class CameraBillboard : BillboardBase
    {
        public Vector3 rotationOffset;

        protected override void Awake() => Target = Camera.Main?.Transform;

        protected override void Update() => LookAtTarget();

        public override void LookAtTarget()
        {
            // A billboard made before the scene's camera finds it once the camera is there.
            if (Target == null || Target.IsDestroyed) Target = Camera.Main?.Transform;
            if (Target == null) return;
            Transform.Rotation = Target.Rotation * Quaternion.Identity * MathEx.Euler(rotationOffset);
        }
    }

    /// <summary>Holds a fixed world orientation: its direction in quarter turns per axis.</summary>
    public sealed class DirectionBillboard : BillboardBase
    {
        public Vector3 _direction;

        protected override void LateUpdate() => Transform.EulerAngles = _direction * 90f;
    }

    /// <summary>
    /// A world-space canvas (a health bar, say) that rides above its target: it leaves its parent for the camera
    /// and each frame stands <see cref="_yOffset"/> over the target, removing itself once the target is gone.
    /// It keeps following while it is off screen, so it is in place when the target comes back into view.
    /// </summary>
    public sealed class UIBillboard : BillboardBase
    {
        public Canvas? _canvas;
        public float _yOffset = 1.5f;
        public Camera? _camera;

        /// <summary>Whether a camera sees it now.</summary>
        public bool IsSeen { get; private set; } = true;

        protected override void Awake()
        {
            Target = Transform.Parent;
            _camera = Camera.Main;
            _canvas ??= GetComponent<Canvas>();
            if (_canvas != null) _canvas.RenderMode = CanvasRenderMode.WorldSpace;
            if (_camera != null) Transform.SetParent(_camera.Transform, true);
        }

        protected override void Update()
        {
            if (Target == null || Target.IsDestroyed)
            {
                SceneObject.Destroy(SceneObject);
                return;
            }
            Transform.Position = Target.Position + new Vector3(0f, _yOffset, 0f);
        }

        protected override void OnBecameVisible() => IsSeen = true;

        protected override void OnBecameInvisible() => IsSeen = false;
    }
}
