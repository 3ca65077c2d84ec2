/*
 * Keeps a running minimum over the weights given to Track, ignoring target positions, until Reset
 * forgets it.
 */
using System.Numerics;
using Ebonreach.Weapons.Guns.Aiming;
using Engine.Physics;

namespace Ebonreach.Weapons.Guns;

/// <summary>Takes the candidate of the smallest weight (the first of equal ones).</summary>
public sealed class AutoAimingMeasure : IAimingMeasure
{
    private float _selectedWeight = float.MaxValue;

    public Rigidbody? Result { get; private set; }

    public void Track(Rigidbody body, float targetWeight, Vector3 target)
    {
        // Weights 3, 2, 2 select the second body, and float.MaxValue itself is never selected.
        if (targetWeight >= _selectedWeight) return;
        _selectedWeight = targetWeight;
        Result = body;
    }

    public void Reset()
    {
        _selectedWeight = float.MaxValue;
        Result = null;
    }
}
