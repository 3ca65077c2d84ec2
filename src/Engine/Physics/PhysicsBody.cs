using System.Numerics;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>One body in the physics world: a rigid body's, or the own static body of a collider without one.</summary>
internal sealed class PhysicsBody
{
    public readonly RigidBody J;
    public readonly Rigidbody? Owner;
    public readonly Collider? StaticOwner;
    public readonly List<Collider> Colliders = new(1);
    public int SyncedVersion = int.MinValue;
    public int Depth;
    public Vector3 KinematicTargetPosition;
    public Quaternion KinematicTargetRotation = Quaternion.Identity;

    public PhysicsBody(RigidBody j, Rigidbody? owner, Collider? staticOwner)
    {
        J = j;
        Owner = owner;
        StaticOwner = staticOwner;
        j.Tag = this;
    }

    public bool IsDynamic => Owner != null && !Owner.IsKinematic;
}
