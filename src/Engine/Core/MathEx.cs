/*
 * Pure helpers for numbers, vectors and quaternions, with no stored state: smoothing keeps its
 * running velocity in a ref argument that the caller must pass back on the next call.
 * Interpolation goes through Clamp01 except in LerpUnclamped, and the angle helpers build on
 * Repeat, which brings a value into one period. Vector and rotation code tests for near-zero
 * lengths before dividing, so degenerate input gives a fallback such as zero or identity instead
 * of NaN. Angles enter and leave in degrees and become radians only around the trigonometric
 * calls.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>Scalar, vector and rotation helpers the numerics library lacks. Angles are degrees.</summary>
public static class MathEx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Also works with a descending range: InverseLerp(10, 0, 2.5) is -7.5 / -10 = 0.75. Equal ends
    /// would divide by zero, so they give 0.
    /// </summary>
    public static float InverseLerp(float a, float b, float v)
    {
        if (a == b) return 0f;
        return Clamp01((v - a) / (b - a));
    }

    /// <summary>
    /// The tolerance grows with the larger operand: about 0.001 at 1000. Against exactly 0 it
    /// shrinks along with the other value, so 1e-7 does not count as 0.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Equal in every bit (unlike ==, tells -0 from 0 and finds a NaN equal to itself).</summary>
    internal static bool SameBits(Vector3 a, Vector3 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    internal static bool SameBits(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static int Bits(float v) => BitConverter.SingleToInt32Bits(v);

    /// <summary>
    /// Floor, unlike truncation, wraps negatives upwards: Repeat(-30, 360) is -30 + 360 = 330. The
    /// clamp absorbs rounding at the ends, and throws for a negative length.
    /// </summary>
    public static float Repeat(float t, float length) => Math.Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float PingPong(float t, float length)
    {
        // One cycle is there and back, hence twice the length: PingPong(5, 3) gives 3 - |5 - 3| =
        // 1.
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    public static float DeltaAngle(float current, float target)
    {
        var delta = Repeat(target - current, 360f);
        // Takes the shorter way round: 350 to 10 gives 20, while 10 to 350 gives 340 and so -20.
        // Exactly half a turn stays +180.
        if (delta > 180f) delta -= 360f;
        return delta;
    }

    /// <summary>
    /// The result is not wrapped: going from 350 to 10 with t = 1 ends at 370.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>
    /// Returning the target once it is within reach prevents overshoot. A negative maxDelta moves
    /// away from the target.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        // The Epsilon test protects the division below when maxDelta is zero or negative and the
        // points coincide.
        if (len <= maxDelta || len < Epsilon) return target;
        return current + d / len * maxDelta;
    }

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        // A floor on the time keeps omega finite.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // Cheap approximation of e^-x: at x = 1 it gives 1 / 2.715, about 0.368.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTo = target;
        var maxChange = maxSpeed * smoothTime;
        // Capping the distance still to cover is what limits the speed; the target is then moved
        // to match the capped distance, and originalTo keeps the real one for the overshoot test.
        change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // The two comparisons agree when a rising value has passed the target, or a falling one
        // has reached or passed it; the result then snaps to the target.
        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            velocity = (output - originalTo) / deltaTime;
        }
        return output;
    }

    /// <summary>
    /// Each axis is damped on its own, with no speed limit, and may reach its target before the
    /// others.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        var vx = velocity.X; var vy = velocity.Y; var vz = velocity.Z;
        var r = new Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }

    public static Vector3 Normalized(Vector3 v)
    {
        var len = v.Length();
        return len > Epsilon ? v / len : Vector3.Zero;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        var len = v.Length();
        // The second test matters for a negative max, where a zero vector would otherwise be
        // divided by its zero length.
        return len > max && len > 0 ? v / len * max : v;
    }

    /// <summary>Angle in degrees between two vectors (0..180).</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine slightly past 1, where Acos returns NaN.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f)) * Rad2Deg;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        var sq = normal.LengthSquared();
        if (sq < Epsilon) return v;
        // Dividing by the squared length lets the normal have any length: (1, 2, 0) against (0, 2,
        // 0) subtracts (0, 2, 0) and leaves (1, 0, 0).
        return v - normal * (Vector3.Dot(v, normal) / sq);
    }

    // Rotations follow the board's convention: +X right, +Y up, +Z forward, Euler angles applied Z, then X, then Y.

    /// <summary>Rotation from Euler angles in degrees (roll about Z, then pitch about X, then yaw about Y).</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        // numerics composes right-to-left as "apply left first" for Concatenate; q = qy * qx * qz applies qz first.
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler angles in degrees (0..360) of a rotation, inverse of <see cref="Euler(float,float,float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Row-vector matrices: row 3 is the rotated forward, row 2 the rotated up, row 1 the rotated right.
        var fwd = new Vector3(m.M31, m.M32, m.M33);
        var right = new Vector3(m.M11, m.M12, m.M13);
        var up = new Vector3(m.M21, m.M22, m.M23);
        // Only pitch tilts the forward vector up or down, so its Y is -sin(x). Asin yields
        // -90..90, so a pitch of 100 reads back as (80, 180, 180), the same rotation.
        var sinX = Math.Clamp(-fwd.Y, -1f, 1f);
        float x = MathF.Asin(sinX), y, z;
        if (MathF.Abs(sinX) < 0.9999f)
        {
            y = MathF.Atan2(fwd.X, fwd.Z);
            z = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Looking almost straight up or down, yaw and roll turn about the same axis and cannot
            // be told apart. All of it goes to yaw: Euler(90, 30, 10) reads back as about (90, 20,
            // 0).
            y = MathF.Atan2(-right.Z, right.X);
            z = 0f;
        }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    private static float Wrap360(float a)
    {
        // The remainder keeps its sign, so -30 becomes 330. Tiny negative noise would land just
        // under 360 and is turned into 0.
        a %= 360f;
        if (a < 0f) a += 360f;
        if (a >= 359.9999f) a = 0f;
        return a;
    }

    /// <summary>Rotation whose forward (+Z) looks along <paramref name="forward"/> with the given up.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Normalized(forward);
        if (f == Vector3.Zero) return Quaternion.Identity;
        var r = Vector3.Cross(up, f);
        // An up that is zero or parallel to forward gives no usable right vector. World up
        // replaces it, or world X when forward itself is nearly vertical.
        if (r.LengthSquared() < 1e-10f)
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        // The given up is only a hint; this one is exactly perpendicular to the other two axes.
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Normalized(from); var b = Normalized(to);
        var d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            // For opposite vectors any perpendicular axis will do for the half turn; Y replaces X
            // when the vector lies along X.
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        // Sine and 1 + cosine are in the ratio of the half angle's sine and cosine, so normalizing
        // gives the rotation: at 90 degrees, 1 and 1 become 0.707 each. A zero input vector ends
        // as identity.
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, so the sign of the dot product is dropped.
        var d = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        // The dot product is the cosine of half the angle, hence the doubling. Angles below
        // roughly 0.16 degrees read as 0, which makes RotateTowards snap to its goal.
        return d > 1f - 1e-6f ? 0f : MathF.Acos(d) * 2f * Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle < 1e-4f) return to;
        // The step becomes a fraction of the whole turn: 30 of 90 degrees is t = 1/3, capped at 1
        // against overshoot.
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}
