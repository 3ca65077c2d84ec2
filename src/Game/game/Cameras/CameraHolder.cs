using Engine.CameraRig;
using Engine.Core;
using Engine.Rendering;

/// <summary>Holds the main camera the camera states change the field of view of.</summary>
public sealed class CameraHolder : Behaviour
{
    public Camera? _mainCamera;

    /// <summary>
    /// When the main camera shows a virtual camera (a rig brain drives it), the states set that camera's
    /// lens instead: the brain writes the lens over the camera's own field of view every frame.
    /// </summary>
    public VirtualCamera? _lens;

    public Camera? Main => _mainCamera;

    /// <summary>The field of view the player sees: the lens of the held virtual camera, else the main camera's.</summary>
    public float FieldOfView
    {
        get => _lens.IsAlive() ? _lens!.Lens.FieldOfView : _mainCamera.IsAlive() ? _mainCamera!.FieldOfView : 60f;
        set
        {
            if (_lens.IsAlive()) _lens!.Lens.FieldOfView = value;
            else if (_mainCamera.IsAlive()) _mainCamera!.FieldOfView = value;
        }
    }

    protected override void Awake() => _mainCamera ??= Camera.Main;
}
