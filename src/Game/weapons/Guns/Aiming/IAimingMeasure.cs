using System.Numerics;
using Engine.Physics;

namespace Ebonreach.Weapons.Guns.Aiming;

/// <summary>Keeps the best candidate offered to it by a selection strategy.</summary>
public interface IAimingMeasure
{
    Rigidbody? Result { get; }

    void Track(Rigidbody body, float targetWeight, Vector3 target);

    void Reset();
}
