/*
 * Blends control values with Bernstein weights that sum to 1, so t = 0 gives the first value and t
 * = 1 the last.
 */
using Engine.Core;

/// <summary>Bezier points on floats, with t clamped to 0..1.</summary>
public sealed class BezierUtils : Component
{
    public static float GetPointQuadratic(float t, float p0, float p1, float p2)
    {
        t = MathEx.Clamp01(t);
        var u = 1f - t;
        // At t = 0.5 the weights are 0.25, 0.5 and 0.25.
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    public static float GetPointCubic(float t, float p0, float p1, float p2, float p3)
    {
        t = MathEx.Clamp01(t);
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }
}
