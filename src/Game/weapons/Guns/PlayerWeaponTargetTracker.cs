using System.Numerics;

namespace Ebonreach.Weapons.Guns;

/// <summary>A volume tracker that always has a target: with none in reach (or in manual aiming) it aims the range straight ahead.</summary>
public sealed class PlayerWeaponTargetTracker : DefaultWeaponTargetTracker
{
    public override bool HasTarget
    {
        get
        {
            _ = base.HasTarget;
            return true;
        }
    }

    public override bool PredictCurrentTargetPosition(out float distance, out Vector3 position)
    {
        if (AimingMode != AimingMode.Manual && TrackedTarget != null && base.PredictCurrentTargetPosition(out distance, out position)) return true;
        distance = WeaponDefinition?.MaximumTrackingRange ?? 0f;
        position = Transform.Position + Transform.Forward * distance;
        return true;
    }
}
