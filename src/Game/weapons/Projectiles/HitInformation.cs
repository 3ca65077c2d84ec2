using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Ebonreach.Weapons.Projectiles;

/// <summary>
/// A hit taken from a ray cast or from a collision, read the same way by every hit receiver. A collision's
/// point, normal and body are copied when the record is made: the engine reuses its collision object
/// between callbacks, so the record stays right after the callback returns.
/// </summary>
public readonly struct HitInformation
{
    public const int RaycastHit = 1;
    public const int Collision = 2;

    private readonly int _discriminator;
    private readonly Engine.Physics.RaycastHit _raycastHit;
    private readonly Engine.Physics.Collision? _collisionInfo;
    private readonly Vector3 _collisionPoint;
    private readonly Vector3 _collisionNormal;
    private readonly Transform? _collisionTransform;

    public HitInformation(Engine.Physics.RaycastHit hit)
    {
        _discriminator = RaycastHit;
        _raycastHit = hit;
        _collisionInfo = null;
        _collisionPoint = _collisionNormal = default;
        _collisionTransform = null;
    }

    /// <summary>
    /// From a collision: its first contact gives point, normal and the other collider's transform. A collision
    /// reported without contacts (a body resting inside another) uses the other collider's point nearest to
    /// this side, the direction from there to this side, and the other collider's transform.
    /// </summary>
    public HitInformation(Engine.Physics.Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        _discriminator = Collision;
        _raycastHit = default;
        _collisionInfo = collision;
        if (collision.ContactCount > 0)
        {
            var c = collision.GetContact(0);
            _collisionPoint = c.Point;
            _collisionNormal = c.Normal;
            _collisionTransform = c.OtherCollider?.Transform;
        }
        else if (collision.Collider != null)
        {
            var self = collision.ThisCollider != null ? collision.ThisCollider.Transform.Position : collision.Collider.Transform.Position;
            _collisionPoint = collision.Collider.ClosestPoint(self);
            var away = self - _collisionPoint;
            _collisionNormal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.Zero;
            _collisionTransform = collision.Collider.Transform;
        }
        else
        {
            _collisionPoint = _collisionNormal = default;
            _collisionTransform = null;
        }
    }

    /// <summary>1 for a ray-cast hit, 2 for a collision, 0 for the empty record.</summary>
    public int Discriminator => _discriminator;

    public Engine.Physics.RaycastHit RaycastHitInfo => _raycastHit;

    /// <summary>The collision the record was made from; the engine reuses it, so read it only inside the callback.</summary>
    public Engine.Physics.Collision? CollisionInfo => _collisionInfo;

    public Vector3 point => _discriminator switch
    {
        RaycastHit => _raycastHit.Point,
        Collision => CollisionRead(_collisionPoint),
        _ => throw Empty(),
    };

    public Vector3 normal => _discriminator switch
    {
        RaycastHit => _raycastHit.Normal,
        Collision => CollisionRead(_collisionNormal),
        _ => throw Empty(),
    };

    /// <summary>
    /// The body hit: for a ray cast the rigid body's transform when the collider has one, else the collider's
    /// (none for a ray that hit nothing); for a collision the other collider's.
    /// </summary>
    public Transform? transform => _discriminator switch
    {
        RaycastHit => _raycastHit.Collider == null ? null : _raycastHit.Transform,
        Collision => _collisionTransform ?? throw NoCollider(),
        _ => throw Empty(),
    };

    private Vector3 CollisionRead(Vector3 value) => _collisionTransform != null ? value : throw NoCollider();

    private static InvalidOperationException NoCollider() => new("the collision names no collider to read a hit from");

    private static InvalidOperationException Empty() => new("an empty hit record has no point, normal or transform");
}
