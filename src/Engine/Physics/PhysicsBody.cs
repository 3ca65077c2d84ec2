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
    public long SyncedVersion = long.MinValue;
    public int Depth;
    public Vector3 KinematicTargetPosition;
    public Quaternion KinematicTargetRotation = Quaternion.Identity;

    /// <summary>Place in the system's body list (swap removal).</summary>
    public int ListIndex = -1;

    /// <summary>Mass and inertia wait to be worked out again before the next step.</summary>
    public bool MassDirty;

    /// <summary>Out of play with its object switched off: in the world but without shapes, static.</summary>
    public bool Parked;

    /// <summary>Taken back from parking; placed in the world at <see cref="PendingPosition"/> before anything reads it.</summary>
    public bool PlacementPending;
    public Vector3 PendingPosition;
    public Quaternion PendingRotation = Quaternion.Identity;

    /// <summary>Removed from the world for good.</summary>
    public bool Dropped;

    /// <summary>Switched-off colliders keeping their shapes for this body.</summary>
    public readonly List<Collider> ParkedColliders = new(0);

    public PhysicsBody(RigidBody j, Rigidbody? owner, Collider? staticOwner)
    {
        J = j;
        Owner = owner;
        StaticOwner = staticOwner;
        j.Tag = this;
    }

    public bool IsDynamic => Owner != null && !Owner.IsKinematic;
}
