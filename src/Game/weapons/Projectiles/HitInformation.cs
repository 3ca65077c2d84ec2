using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Ebonreach.Weapons.Projectiles;

/// <summary>
/// A hit taken from a ray cast or from a collision, read the same way by every hit receiver. A collision
/// hit copies what it needs (its first contact) at once: the engine reuses its collision record after the
/// callback, so a kept record would later describe some other contact.
/// </summary>
public readonly struct HitInformation
{
    public const int RaycastHit = 1;
    public const int Collision = 2;

    private readonly int _discriminator;
    private readonly Engine.Physics.RaycastHit _raycastHit;
    private readonly ContactPoint _firstContact;
    private readonly int _contactCount;

    public HitInformation(Engine.Physics.RaycastHit hit)
    {
        _discriminator = RaycastHit;
        _raycastHit = hit;
        _firstContact = default;
        _contactCount = 0;
    }

    public HitInformation(Engine.Physics.Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        _discriminator = Collision;
        _raycastHit = default;
        _contactCount = collision.ContactCount;
        _firstContact = _contactCount > 0 ? collision.GetContact(0) : default;
    }

    /// <summary>1 for a ray-cast hit, 2 for a collision, 0 for the empty record.</summary>
    public int Discriminator => _discriminator;

    public Engine.Physics.RaycastHit RaycastHitInfo => _raycastHit;
    /// <summary>How many contact points the collision had (0 for a ray-cast hit).</summary>
    public int ContactCount => _contactCount;

    public Vector3 point => _discriminator switch
    {
        RaycastHit => _raycastHit.Point,
        Collision => FirstContact().Point,
        _ => throw Empty(),
    };

    public Vector3 normal => _discriminator switch
    {
        RaycastHit => _raycastHit.Normal,
        Collision => FirstContact().Normal,
        _ => throw Empty(),
    };

    /// <summary>
    /// The body hit: for a ray cast the rigid body's transform when the collider has one, else the collider's
    /// (none for a ray that hit nothing); for a collision the other collider of the first contact.
    /// </summary>
    public Transform? transform => _discriminator switch
    {
        RaycastHit => _raycastHit.Collider == null ? null : _raycastHit.Transform,
        Collision => FirstContact().OtherCollider.Transform,
        _ => throw Empty(),
    };

    private ContactPoint FirstContact()
    {
        if (_contactCount == 0) throw new InvalidOperationException("the collision has no contact point");
        return _firstContact;
    }

    private static InvalidOperationException Empty() => new("an empty hit record has no point, normal or transform");
}
