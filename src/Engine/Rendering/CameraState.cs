/*
 * Carries the view and projection matrices with the camera's position and forward; Default leaves
 * Valid false and Position zero, as neither is set.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>The main camera's matrices for this frame.</summary>
public struct CameraState
{
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Vector3 Position;
    public Vector3 Forward;
    public bool Valid;

    public static CameraState Default => new()
    {
        View = Matrix4x4.Identity,
        Projection = Matrix4x4.Identity,
        Forward = Vector3.UnitZ,
    };
}
