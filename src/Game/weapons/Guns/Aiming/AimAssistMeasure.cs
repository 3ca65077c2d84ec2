/*
 * Scores each tracked body by alignment with the source's forward direction and keeps the highest
 * until Reset, which must precede an unrelated selection or the old score still competes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Ebonreach.Weapons.Guns.Aiming;

/// <summary>Favours the candidate closest to where the source points; the strategy's weight is a 10 % blend.</summary>
public sealed class AimAssistMeasure : IAimingMeasure
{
    private readonly Transform _aimingSource;
    private float _alignment = float.MinValue;

    public AimAssistMeasure(Transform aimingSource) => _aimingSource = aimingSource;

    public Rigidbody? Result { get; private set; }

    public void Track(Rigidbody body, float targetWeight, Vector3 target)
    {
        // Targets behind the source clamp to 0.
        var a = MathEx.Clamp01(Vector3.Dot(_aimingSource.Forward, MathEx.Normalized(target - _aimingSource.Position)));
        // Alignment 0.9 with weight 0.5 scores 0.86.
        var score = a + (targetWeight - a) * 0.1f;
        if (score <= _alignment) return;
        _alignment = score;
        Result = body;
    }

    public void Reset()
    {
        _alignment = float.MinValue;
        Result = null;
    }
}
