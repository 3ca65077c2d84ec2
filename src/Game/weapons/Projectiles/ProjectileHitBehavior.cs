using System.Numerics;
using Ebonreach.Weapons.Constraints;
using Engine.Core;

namespace Ebonreach.Weapons.Projectiles;

/// <summary>On a projectile's effect object: once played, the effect sticks to what was hit (or to the gun, for a muzzle flash).</summary>
public sealed class ProjectileHitBehavior : Behaviour
{
    private FollowObjectConstraint? _constraint;

    /// <summary>A scorch mark object a designer may hang here; the code does not use it.</summary>
    public SceneObject? ScorchMark { get; set; }

    protected override void Awake() => _constraint = GetComponent<FollowObjectConstraint>();

    /// <summary>Sits the effect exactly at the projectile, then keeps its place relative to <paramref name="other"/>.</summary>
    public void OnHit(Transform? other)
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        if (_constraint == null) return;
        _constraint.SetTarget(other);
        _constraint.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (_constraint != null) _constraint.Enabled = false;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }
}
