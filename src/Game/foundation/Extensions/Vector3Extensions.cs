using System.Numerics;
using Engine.Core;

public static class Vector3Extensions
{
    public static Vector3 TopDown(this Vector3 v) => new(v.X, 0f, v.Z);
    public static Vector3 TopDown(this Vector2 v) => new(v.X, 0f, v.Y);
    public static float SqrDistance(this Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b);
    public static Vector3 MidPoint(this Vector3 a, Vector3 b) => (a + b) / 2f;
    public static Vector3 Center(this Vector3 a, Vector3 b) => (a + b) / 2f;

    /// <summary>The arithmetic mean of the points.</summary>
    public static Vector3 Center(this Vector3[] points)
    {
        if (points.Length == 0) throw new ArgumentException("points must not be empty", nameof(points));
        var sum = Vector3.Zero;
        foreach (var p in points) sum += p;
        return sum / points.Length;
    }

    public static float DistanceX(this Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X);
    public static float DistanceY(this Vector3 a, Vector3 b) => MathF.Abs(a.Y - b.Y);
    public static float DistanceZ(this Vector3 a, Vector3 b) => MathF.Abs(a.Z - b.Z);
    public static Vector3 Abs(this Vector3 v) => Vector3.Abs(v);

    /// <summary>Whether any component is not a number.</summary>
    public static bool IsNaN(this Vector3 v) => float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z);

    public static Vector3 ProjectOntoPlane(this Vector3 v, Vector3 normal) => MathEx.ProjectOnPlane(v, normal);
    public static Vector3 Vector3Normal(Vector3 p1, Vector3 p2, Vector3 p3) => Vector3.Cross(p3 - p1, p2 - p1);

    /// <summary>Squared distance to the segment; closestPoint is 1 (p1), 2 (p2) or 4 (a point between).</summary>
    public static float SqrLineDistance(this Vector3 point, Vector3 p1, Vector3 p2, out int closestPoint)
    {
        var v = p2 - p1;
        var c1 = Vector3.Dot(point - p1, v);
        if (c1 <= 0f)
        {
            closestPoint = 1;
            return Vector3.DistanceSquared(point, p1);
        }
        var c2 = Vector3.Dot(v, v);
        if (c2 <= c1)
        {
            closestPoint = 2;
            return Vector3.DistanceSquared(point, p2);
        }
        closestPoint = 4;
        return Vector3.DistanceSquared(point, p1 + v * (c1 / c2));
    }

    public static float AngleAroundAxis(this Vector3 d1, Vector3 d2, Vector3 axis)
    {
        var a = MathEx.ProjectOnPlane(d1, axis);
        var b = MathEx.ProjectOnPlane(d2, axis);
        var angle = MathEx.Angle(a, b);
        return Vector3.Dot(axis, Vector3.Cross(a, b)) < 0f ? -angle : angle;
    }

    /// <summary>Turns <paramref name="forward"/> toward a random direction by <paramref name="spread"/> (0 none, 1 all the way).</summary>
    public static Vector3 RandomDirection(float spread, Vector3 forward) => Slerp(forward, GameRandom.OnUnitSphere, spread);

    private static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        var lenFrom = from.Length();
        var lenTo = to.Length();
        if (lenFrom < MathEx.Epsilon || lenTo < MathEx.Epsilon) return Vector3.Lerp(from, to, t);
        var a = from / lenFrom;
        var b = to / lenTo;
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var theta = MathF.Acos(dot);
        var length = lenFrom + (lenTo - lenFrom) * t;
        if (theta < 1e-5f) return a * length;
        Vector3 dir;
        if (MathF.PI - theta < 1e-5f)
        {
            // Opposite directions: turn about any axis at right angles to the start.
            var axis = MathEx.Normalized(Vector3.Cross(a, MathF.Abs(a.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX));
            dir = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(axis, theta * t));
        }
        else
        {
            var s = MathF.Sin(theta);
            dir = a * (MathF.Sin((1f - t) * theta) / s) + b * (MathF.Sin(t * theta) / s);
        }
        return dir * length;
    }

    public static Vector3 NearestPoint(this Vector3 lineStart, Vector3 lineEnd, Vector3 point)
    {
        var dir = MathEx.Normalized(lineEnd - lineStart);
        return lineStart + dir * Vector3.Dot(point - lineStart, dir);
    }

    public static Vector3 NearestPointStrict(this Vector3 lineStart, Vector3 lineEnd, Vector3 point)
    {
        var full = lineEnd - lineStart;
        var length = full.Length();
        if (length <= 0f) return lineStart;
        var dir = full / length;
        return lineStart + dir * Math.Clamp(Vector3.Dot(point - lineStart, dir), 0f, length);
    }

    /// <summary>The first point at (about) the least distance from the target; zero for no points.</summary>
    public static Vector3 NearestPoint(this Vector3[] points, Vector3 target)
    {
        if (points.Length == 0) return Vector3.Zero;
        var min = float.PositiveInfinity;
        foreach (var p in points) min = MathF.Min(min, Vector3.DistanceSquared(p, target));
        foreach (var p in points)
            if (MathEx.Approximately(Vector3.DistanceSquared(p, target), min)) return p;
        return points[0];
    }

    public static Vector3 Sinerp(this Vector3 from, Vector3 to, float value) =>
        Vector3.Lerp(from, to, MathEx.Clamp01(MathF.Sin(value * MathF.PI * 0.5f)));

    /// <summary>The closest points between two lines, each through a pair of points; false for parallel or degenerate lines.</summary>
    public static bool CalculateLineLineIntersection(Vector3 line1Point1, Vector3 line1Point2, Vector3 line2Point1, Vector3 line2Point2,
        out Vector3 resultSegmentPoint1, out Vector3 resultSegmentPoint2)
    {
        resultSegmentPoint1 = Vector3.Zero;
        resultSegmentPoint2 = Vector3.Zero;
        var p13 = line1Point1 - line2Point1;
        var p43 = line2Point2 - line2Point1;
        if (p43.LengthSquared() < float.Epsilon) return false;
        var p21 = line1Point2 - line1Point1;
        if (p21.LengthSquared() < float.Epsilon) return false;
        var d1343 = Vector3.Dot(p13, p43);
        var d4321 = Vector3.Dot(p43, p21);
        var d1321 = Vector3.Dot(p13, p21);
        var d4343 = Vector3.Dot(p43, p43);
        var d2121 = Vector3.Dot(p21, p21);
        var denom = d2121 * d4343 - d4321 * d4321;
        if (MathF.Abs(denom) < float.Epsilon) return false;
        var mua = (d1343 * d4321 - d1321 * d4343) / denom;
        var mub = (d1343 + d4321 * mua) / d4343;
        resultSegmentPoint1 = line1Point1 + p21 * mua;
        resultSegmentPoint2 = line2Point1 + p43 * mub;
        return true;
    }

    /// <summary>
    /// Launch velocity from <paramref name="from"/> to hit <paramref name="to"/> at an elevation angle in degrees,
    /// under the physics world's gravity. An unreachable target gives a vector that is not a number (see <see cref="IsNaN"/>).
    /// </summary>
    public static Vector3 CalculateVelocity(this Vector3 from, Vector3 to, float angle)
    {
        var delta = to - from;
        var dy = delta.Y;
        var d = new Vector2(delta.X, delta.Z).Length();
        // Straight above or below: no slanted launch gets there (already there needs no launch).
        if (d < MathEx.Epsilon) return MathF.Abs(dy) < MathEx.Epsilon ? Vector3.Zero : new Vector3(float.NaN);
        var a = angle * MathEx.Deg2Rad;
        var tan = MathF.Tan(a);
        var dir = MathEx.Normalized(new Vector3(delta.X, d * tan, delta.Z));
        var gravity = Engine.Physics.Physics.Gravity.Length();
        // The exact ballistic speed: v² = g d² / (sin 2a (d - dy / tan a)). Level ground gives g d / sin 2a;
        // a target on or above the launch line (the denominator at or below 0) cannot be reached.
        var speedSq = gravity * d * d / (MathF.Sin(2f * a) * (d - dy / tan));
        if (!(speedSq >= 0f) || float.IsInfinity(speedSq)) return new Vector3(float.NaN);
        return dir * MathF.Sqrt(speedSq);
    }

    public static float GetAngleFromVectorFloat(this Vector3 direction)
    {
        var n = MathEx.Normalized(direction);
        var deg = MathF.Atan2(n.Y, n.X) * MathEx.Rad2Deg;
        return deg < 0f ? deg + 360f : deg;
    }

    public static Vector3 GetVectorFromAngle(float angle)
    {
        var a = (angle + 90f) * MathEx.Deg2Rad;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    public static Vector3 GetVectorFromAngleInt(int angle)
    {
        var a = angle * MathEx.Deg2Rad;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }
}
