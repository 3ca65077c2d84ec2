using System.Numerics;
using Engine.Core;

namespace Ebonreach.Weapons.Guns;

/// <summary>Turns a weapon mount toward where a kind says to look, at a limited speed.</summary>
public abstract class WeaponDirectionTracker : Behaviour
{
    public Transform? WeaponMount { get; set; }
    public Transform? NeutralPosition { get; set; }
    public float RotationSpeed { get; set; } = 5f;
    /// <summary>Angles (degrees) the mount may turn through, about x and about y.</summary>
    public Vector2 HorizontalTrackingRange { get; set; }
    public Vector2 VerticalTrackingRange { get; set; }

    protected abstract Quaternion QueryGazeDirection();

    protected virtual void UpdateOverride() { }

    /// <summary>The neutral rotation turned by the middle of both tracking ranges.</summary>
    public Quaternion QueryNeutralPosition()
    {
        var baseRotation = NeutralPosition?.Rotation ?? Transform.Rotation;
        var x = (HorizontalTrackingRange.X + HorizontalTrackingRange.Y) * 0.5f;
        var y = (VerticalTrackingRange.X + VerticalTrackingRange.Y) * 0.5f;
        return baseRotation * MathEx.Euler(x, y, 0f);
    }

    protected override void Update()
    {
        if (WeaponMount != null)
            WeaponMount.Rotation = Quaternion.Slerp(WeaponMount.Rotation, QueryGazeDirection(), MathEx.Clamp01(RotationSpeed * Time.DeltaTime));
        UpdateOverride();
    }
}
