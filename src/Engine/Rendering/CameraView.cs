using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A camera's pose and lens at one moment, with the screen it was seen on: turns screen points into rays
/// as that camera did then, however the camera has moved since. The default is invalid.
/// </summary>
public readonly struct CameraView
{
    public readonly Vector3 Position;
    public readonly Vector3 Forward;
    public readonly Vector3 Right;
    public readonly Vector3 Up;
    public readonly float FieldOfView;
    public readonly float FarClip;
    public readonly int ScreenWidth;
    public readonly int ScreenHeight;

    public CameraView(Vector3 position, Vector3 forward, Vector3 right, Vector3 up, float fieldOfView, float farClip, int screenWidth, int screenHeight)
    {
        Position = position;
        Forward = forward;
        Right = right;
        Up = up;
        FieldOfView = fieldOfView;
        FarClip = farClip;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public bool IsValid => ScreenWidth > 0 && ScreenHeight > 0;

    public float Aspect => ScreenHeight == 0 ? 1f : (float)ScreenWidth / ScreenHeight;

    /// <summary>The ray through a viewport point (0..1, origin bottom left).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var tanY = MathF.Tan(FieldOfView * MathEx.Deg2Rad * 0.5f);
        var x = (viewport.X * 2f - 1f) * tanY * Aspect;
        var y = (viewport.Y * 2f - 1f) * tanY;
        return new Ray(Position, Forward + Right * x + Up * y);
    }

    /// <summary>The ray through a screen point (window pixels from the top left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) =>
        ViewportPointToRay(new Vector2(screen.X / Math.Max(1, ScreenWidth), 1f - screen.Y / Math.Max(1, ScreenHeight)));
}
