using System.Numerics;
using Engine.Physics;

namespace Ebonreach.Weapons.Guns.Interfaces;

/// <summary>What a selection strategy may ask of the tracker it chooses for.</summary>
public interface ITargetSelectionInformation
{
    bool PredictTargetPosition(Rigidbody target, out float distance, out Vector3 position);

    bool IsVisible(Rigidbody target);

    float MaximumTargetRange { get; }
}
