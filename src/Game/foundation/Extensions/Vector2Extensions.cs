/*
 * Finds the nearest point on a 2D segment by clamping the projection to its length, and
 * interpolates between vectors without overshooting either end.
 */
using System.Numerics;

public static class Vector2Extensions
{
    public static Vector2 NearestPointStrict(this Vector2 lineStart, Vector2 lineEnd, Vector2 point)
    {
        var full = lineEnd - lineStart;
        var length = full.Length();
        // Coinciding ends have no direction, and the division below would give NaN.
        if (length <= 0f) return lineStart;
        var dir = full / length;
        return lineStart + dir * Math.Clamp(Vector2.Dot(point - lineStart, dir), 0f, length);
    }

    public static Vector2 Lerp(this Vector2 a, Vector2 b, float value) =>
        value > 1f ? b : value < 0f ? a : a + (b - a) * value;
}
