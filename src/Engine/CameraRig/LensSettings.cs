namespace Engine.CameraRig;

/// <summary>The virtual camera's lens; the live camera's lens is copied to the main camera.</summary>
public sealed class LensSettings
{
    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees (1-179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : _fieldOfView;
    }
}
