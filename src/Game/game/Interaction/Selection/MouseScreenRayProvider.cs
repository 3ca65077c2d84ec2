/*
 * Builds the ray that SelectionManager asks for each frame, from a camera and the current pointer
 * position.
 */
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Interactive.Selection.RayProviders
{
    /// <summary>The ray of a camera through the pointer.</summary>
    public sealed class MouseScreenRayProvider : Behaviour, IRayProvider
    {
        public Camera? _camera;

        protected override void Awake() => _camera ??= SceneObject.FindFirst<Camera>();

        public Ray CreateRay()
        {
            var cam = _camera.IsAlive() ? _camera! : Camera.Main;
            // With no camera at all, the ray runs along this object's own forward axis.
            return cam == null ? new Ray(Transform.Position, Transform.Forward) : cam.ScreenPointToRay(Input.PointerPosition);
        }
    }
}
