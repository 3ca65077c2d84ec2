using System.Numerics;
using Ebonreach.Weapons.Projectiles.Enums;
using Engine.Core;
using Engine.Physics;

namespace Ebonreach.Weapons.Projectiles;

/// <summary>A projectile moved by its own rigid body; it hits through the collisions its object reports while it flies.</summary>
public sealed class PhysicalWeaponProjectile : WeaponProjectile
{
    private Rigidbody? _rigidBody;

    public bool AdjustRotationToForwardDirection { get; set; }

    public Rigidbody? Body => _rigidBody ??= GetComponent<Rigidbody>();

    /// <summary>Whether its rigid body falls with gravity.</summary>
    public override bool IsBallistic => Body?.UseGravity ?? false;

    protected override void AwakeOverride() => _rigidBody = GetComponent<Rigidbody>();

    public override void Fire(SceneObject? source, Vector3 origin, Vector3 directionAndVelocity, float timeToLive, int layerMask)
    {
        base.Fire(source, origin, directionAndVelocity, timeToLive, layerMask);
        var body = Body;
        if (body == null) return;
        body.Position = Transform.Position;
        body.Rotation = Transform.Rotation;
        body.Velocity = directionAndVelocity;
        body.Drag = 0f;
    }

    protected override void FixedUpdateOverride()
    {
        if (!AdjustRotationToForwardDirection || Body == null) return;
        var v = Body.Velocity;
        if (v.LengthSquared() > 1e-12f) Transform.LookAt(Transform.Position + v);
    }

    // A collision after the hit (the body resting on what it struck, say) is not a second hit.
    protected override void OnCollisionEnter(Collision collision)
    {
        if (State == WeaponProjectileState.Flying) PerformHit(new HitInformation(collision));
    }
}
