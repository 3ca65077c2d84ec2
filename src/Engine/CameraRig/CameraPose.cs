using System.Numerics;
using Engine.Core;

namespace Engine.CameraRig;

/// <summary>Where a camera is, where it looks and how wide it sees.</summary>
public struct CameraPose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float FieldOfView;

    public CameraPose(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        Position = position;
        Rotation = rotation;
        FieldOfView = fieldOfView;
    }

    /// <summary>Blends two poses: position and lens linearly, rotation along the shorter arc.</summary>
    public static CameraPose Lerp(in CameraPose a, in CameraPose b, float t)
    {
        t = MathEx.Clamp01(t);
        return new CameraPose(
            Vector3.Lerp(a.Position, b.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)),
            a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
    }
}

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

/// <summary>How the body stage places a following camera.</summary>
public enum CameraBodyMode
{
    /// <summary>At the target plus <see cref="VirtualCamera.TrackedObjectOffset"/> plus <see cref="VirtualCamera.FollowOffset"/> (world axes).</summary>
    Offset,

    /// <summary>Keeps its own rotation and stands <see cref="VirtualCamera.CameraDistance"/> back from the target plus the tracked-object offset, so that point is in the middle of the view.</summary>
    Framing,
}

public enum CameraBlendStyle { Cut, EaseInOut, Linear }
