namespace Engine.Animation;

/// <summary>What a curve of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    LocalEulerX, LocalEulerY, LocalEulerZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    /// <summary>The object's own active flag (on above 0.5).</summary>
    Active,
    /// <summary>The enabled flag of every collider on the object (on above 0.5).</summary>
    ColliderEnabled,
    ColorR, ColorG, ColorB, ColorA,
}
