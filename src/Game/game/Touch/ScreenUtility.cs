using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// World coordinates of the screen's edges for an overhead camera, and clamping a camera into a box. The
/// edges are taken at depth 0 (the camera's own plane), which suits a camera looking straight down.
/// </summary>
public static class ScreenUtility
{
    public static float Left => Camera.Main is { } cam ? Edge(cam, 0f, 0f).X : 0f;
    public static float Right => Camera.Main is { } cam ? Edge(cam, 1f, 0f).X : 0f;
    public static float Top => Camera.Main is { } cam ? Edge(cam, 0f, 1f).Y : 0f;
    public static float Bottom => Camera.Main is { } cam ? Edge(cam, 0f, 0f).Y : 0f;
    public static Vector3 Center => Camera.Main is { } cam ? Edge(cam, 0.5f, 0.5f) : Vector3.Zero;

    /// <summary>Whether the point's viewport position lies inside the main camera's view (x and y only).</summary>
    public static bool ScreenContainsPoint(Vector3 worldPosition)
    {
        var cam = Camera.Main;
        if (cam == null) return false;
        var v = cam.WorldToViewportPoint(worldPosition);
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    /// <summary>The position moved so that the camera's view stays inside the box; z is unchanged.</summary>
    public static Vector3 ConstrainPositionForCamera(Camera camera, Vector3 position, Bounds bounds)
    {
        ArgumentNullException.ThrowIfNull(camera);
        // The lower left corner gives both the left and the bottom edge.
        var lowerLeft = Edge(camera, 0f, 0f);
        return ConstrainPositionToEdges(position, lowerLeft.X, Edge(camera, 1f, 0f).X, Edge(camera, 0f, 1f).Y, lowerLeft.Y, bounds);
    }

    /// <summary>
    /// The position moved by a view's overshoot of the box, given the view's edges: the top edge is tested
    /// before the bottom one and the right before the left, so a view larger than the box keeps its top and
    /// right edges inside. z is unchanged.
    /// </summary>
    public static Vector3 ConstrainPositionToEdges(Vector3 position, float left, float right, float top, float bottom, Bounds bounds)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        if (top > max.Y) position.Y += max.Y - top;
        else if (bottom < min.Y) position.Y += min.Y - bottom;
        if (right > max.X) position.X += max.X - right;
        else if (left < min.X) position.X += min.X - left;
        return position;
    }

    public static void ConstrainCamera(Camera camera, Transform mover, Bounds bounds)
    {
        ArgumentNullException.ThrowIfNull(mover);
        mover.Position = ConstrainPositionForCamera(camera, mover.Position, bounds);
    }

    private static Vector3 Edge(Camera cam, float x, float y) => cam.ViewportToWorldPoint(new Vector3(x, y, 0f));
}
