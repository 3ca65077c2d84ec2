/*
 * Finds where a ray first enters a box, sphere or capsule, giving the distance t and the outward
 * normal n. Box and capsule are centred on the local origin, the capsule along Y, while the sphere
 * takes its centre. Capsule tests its side itself and calls Sphere for both ends. A ray starting
 * inside reports no hit, and a miss leaves t and n at zero.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Ray tests in a shape's local frame; the direction is unit length.</summary>
internal static class RayMath
{
    /// <summary>
    /// Clips the ray against three slabs, keeping the latest entry and earliest exit. From (-3,0,0)
    /// along +X with half size 1, X gives 2 and 4, so t is 2 and n is (-1,0,0).
    /// </summary>
    public static bool Box(Vector3 o, Vector3 d, Vector3 h, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // A ray parallel to this slab never crosses its faces, so only its origin decides, and
            // the division is avoided.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var inv = 1f / di;
            var t1 = (-hi - oi) * inv;
            var t2 = (hi - oi) * inv;
            var s = -1f;
            // Travelling towards negative, the ray enters by the positive face, so the normal's
            // sign flips.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // A negative entry means the box is behind the ray or around its origin.
        if (tMin < 0f || axis < 0) return false;
        t = tMin;
        n = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        return true;
    }

    public static bool Sphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        var m = o - c;
        var cc = Vector3.Dot(m, m) - r * r;
        if (cc < 0f) return false; // starts inside
        var b = Vector3.Dot(m, d);
        // From outside, a ray heading away from the centre cannot hit.
        if (b > 0f) return false;
        // The quadratic's leading term is 1 only because d is unit length.
        var disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        n = Vector3.Normalize(o + d * t - c);
        return true;
    }

    public static bool Capsule(Vector3 o, Vector3 d, float r, float half, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        // Starting inside reports nothing.
        var cy = Math.Clamp(o.Y, -half, half);
        var inside = o - new Vector3(0, cy, 0);
        if (inside.LengthSquared() < r * r) return false;
        var best = float.PositiveInfinity;
        var bestN = default(Vector3);
        // Side: the infinite cylinder x^2 + z^2 = r^2, limited to |y| <= half.
        var a = d.X * d.X + d.Z * d.Z;
        // A ray almost parallel to Y can enter only through the ends.
        if (a > 1e-12f)
        {
            var b = o.X * d.X + o.Z * d.Z;
            var c = o.X * o.X + o.Z * o.Z - r * r;
            var disc = b * b - a * c;
            if (disc >= 0f)
            {
                var tc = (-b - MathF.Sqrt(disc)) / a;
                var y = o.Y + d.Y * tc;
                // An entry beyond the straight part is left to the end spheres.
                if (tc >= 0f && y >= -half && y <= half)
                {
                    best = tc;
                    var p = o + d * tc;
                    bestN = Vector3.Normalize(new Vector3(p.X, 0, p.Z));
                }
            }
        }
        if (Sphere(o, d, new Vector3(0, half, 0), r, out var t1, out var n1) && t1 < best) { best = t1; bestN = n1; }
        if (Sphere(o, d, new Vector3(0, -half, 0), r, out var t2, out var n2) && t2 < best) { best = t2; bestN = n2; }
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        n = bestN;
        return true;
    }
}
