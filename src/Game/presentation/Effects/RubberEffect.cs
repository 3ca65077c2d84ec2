/*
 * Makes a transform lag behind its animated pose within fixed limits. Awake records the starting
 * pose; each LateUpdate reads the new pose, blends from the previous result towards it, and writes
 * back a pose held near the animated one. That result is stored as the next frame's starting
 * point, which carries the lag from frame to frame.
 */
using System.Numerics;
using Engine.Core;

/// <summary>A springy bone: after the animation has posed it, it trails behind that pose a little and catches up.</summary>
public sealed class RubberEffect : Behaviour
{
    public float bounceFactor = 20f;
    public float wobbleFactor = 10f;
    public float maxTranslation = 0.05f;
    public float maxRotationDegrees = 5f;

    public Vector3 oldBoneWorldPosition, animatedBoneWorldPosition, goalPosition;
    public Quaternion oldBoneWorldRotation = Quaternion.Identity, animatedBoneWorldRotation = Quaternion.Identity, goalRotation = Quaternion.Identity;

    protected override void Awake()
    {
        oldBoneWorldPosition = Transform.Position;
        oldBoneWorldRotation = Transform.Rotation;
    }

    protected override void LateUpdate()
    {
        animatedBoneWorldPosition = Transform.Position;
        animatedBoneWorldRotation = Transform.Rotation;
        var dt = Time.DeltaTime;
        // At 60 frames a second t is 20 / 60, a third of the way; from 0.05 s per frame it clamps
        // to 1 and the lag vanishes.
        goalPosition = SlerpVector(oldBoneWorldPosition, animatedBoneWorldPosition, dt * bounceFactor);
        goalRotation = Quaternion.Slerp(oldBoneWorldRotation, animatedBoneWorldRotation, MathEx.Clamp01(dt * wobbleFactor));
        Transform.Rotation = MathEx.RotateTowards(animatedBoneWorldRotation, goalRotation, maxRotationDegrees);
        // Moving from the animated position towards the goal caps the lag: a goal 0.2 behind
        // leaves the bone only 0.05 behind.
        Transform.Position = MathEx.MoveTowards(animatedBoneWorldPosition, goalPosition, maxTranslation);
        oldBoneWorldPosition = Transform.Position;
        oldBoneWorldRotation = Transform.Rotation;
    }

    /// <summary>Spherical interpolation of two points seen from the origin: direction and length both blend.</summary>
    public static Vector3 SlerpVector(Vector3 from, Vector3 to, float t)
    {
        t = MathEx.Clamp01(t);
        var lf = from.Length();
        var lt = to.Length();
        if (lf < 1e-6f || lt < 1e-6f) return Vector3.Lerp(from, to, t);
        var a = from / lf;
        var b = to / lt;
        // Rounding can push the dot product just past 1, where Acos returns NaN.
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var theta = MathF.Acos(dot);
        var length = lf + (lt - lf) * t;
        if (theta < 1e-5f) return Vector3.Lerp(from, to, t);
        var s = MathF.Sin(theta);
        // Opposite directions also make the sine vanish, and the division below needs it non-zero.
        if (s < 1e-5f) return Vector3.Lerp(from, to, t);
        // From (1, 0, 0) to (0, 3, 0) at t = 0.5 both weights are 0.707 and the length is 2,
        // giving about (1.41, 1.41, 0).
        var dir = a * (MathF.Sin((1f - t) * theta) / s) + b * (MathF.Sin(t * theta) / s);
        return dir * length;
    }
}
