using System.Numerics;

namespace Engine.Windowing;

/// <summary>
/// PERF: how big a unit primitive comes out on screen, to draw small round ones with a coarser mesh. A head
/// a dozen pixels across shows no difference between fourteen sides and eight, while software GL pays
/// for every vertex and triangle of it. Set once a frame from the camera.
/// </summary>
internal struct ScreenSize
{
    /// <summary>
    /// Round primitives smaller than this many pixels across are drawn coarse: an eight-sided outline strays
    /// from the circle by under 8% of its radius, less than a pixel at this size.
    /// </summary>
    public const float CoarseBelowPixels = 24f;

    private Matrix4x4 _viewProjection;
    private float _pixelsPerUnit;

    /// <summary>For this frame's camera (row-vector view and projection) and a window this many pixels high.</summary>
    public void Set(in Matrix4x4 view, in Matrix4x4 projection, int screenHeight)
    {
        _viewProjection = view * projection;
        // Clip-space y runs -1..1 over the window's height.
        _pixelsPerUnit = MathF.Abs(projection.M22) * screenHeight * 0.5f;
    }

    /// <summary>
    /// True when a unit primitive placed by <paramref name="world"/> spans fewer than
    /// <see cref="CoarseBelowPixels"/> pixels along its longest side. Anything at or behind the eye is not small.
    /// </summary>
    public readonly bool IsSmall(in Matrix4x4 world)
    {
        // The clip-space w of its centre: the distance in front of a perspective eye, 1 for an orthographic one.
        var p = world.Translation;
        var w = p.X * _viewProjection.M14 + p.Y * _viewProjection.M24 + p.Z * _viewProjection.M34 + _viewProjection.M44;
        if (w <= 1e-3f) return false;
        var longest = MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        var pixels = MathF.Sqrt(longest) * _pixelsPerUnit / w;
        return pixels < CoarseBelowPixels;
    }
}
