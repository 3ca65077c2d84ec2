using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Ebonreach.Weapons.Projectiles;

/// <summary>
/// A projectile on an exact path (straight, or a ballistic arc with gravity): drawn where the path puts it
/// each frame, and tested with a ray over each physics step.
/// </summary>
public sealed class ArtificialWeaponProjectile : WeaponProjectile
{
    public bool ApplyGravity { get; set; }
    public bool AdjustRotationToForwardDirection { get; set; } = true;

    public override bool IsBallistic => ApplyGravity;

    /// <summary>Where the path puts the projectile <paramref name="t"/> seconds after launch.</summary>
    public Vector3 PositionAt(float t)
    {
        var p = Origin + Direction * (Velocity * t);
        if (ApplyGravity) p += Physics.Gravity * (0.5f * t * t);
        return p;
    }

    protected override void OnUpdateFlyingOverride()
    {
        var t = Timer.TimePassed;
        var now = PositionAt(t);
        Transform.Position = now;
        if (!AdjustRotationToForwardDirection) return;
        var ahead = PositionAt(t + Time.FrameDeltaTime) - now;
        if (ahead.LengthSquared() > 1e-12f) Transform.Rotation = MathEx.LookRotation(ahead, Vector3.UnitY);
    }

    protected override void FixedUpdateOverride()
    {
        var step = Time.FixedDeltaTime;
        var t = FixedUpdateTimer.TimePassed;
        var from = PositionAt(t);
        var to = from + Direction * (Velocity * step);
        if (ApplyGravity) to += Physics.Gravity * (((t + step) * (t + step) - t * t) * 0.5f);
        if (CheckCollision(from, to, out var hit)) PerformHit(hit);
    }
}
