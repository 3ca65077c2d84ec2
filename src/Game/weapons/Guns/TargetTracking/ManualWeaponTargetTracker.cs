using System.Numerics;

namespace Ebonreach.Weapons.Guns.TargetTracking;

/// <summary>Always has a target: the point the definition's tracking range straight ahead.</summary>
public sealed class ManualWeaponTargetTracker : TargetTrackerBase
{
    public WeaponDefinition? Definition { get; set; }

    public override bool HasTarget => true;

    public override bool PredictCurrentTargetPosition(out float distance, out Vector3 position)
    {
        distance = Definition?.MaximumTrackingRange ?? 0f;
        position = Transform.Position + Transform.Forward * distance;
        return true;
    }

    public override void ResetTarget() { }
}
