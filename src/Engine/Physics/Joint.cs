using System.Numerics;
using Engine.Core;
using Jitter2;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Base of joints: ties the rigid body on this object to <see cref="ConnectedBody"/> (or to the world when none).
/// Anchors are in local space of their bodies; joined bodies do not collide unless <see cref="EnableCollision"/>.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connected;
    private Vector3 _anchor;
    private Vector3 _connectedAnchor;
    private bool _autoConfigure = true;

    internal bool NeedsBuild;
    /// <summary>Its two bodies were put in one no-collision group.</summary>
    internal bool Grouped;
    internal Rigidbody? OwnBody { get; set; }

    public Rigidbody? ConnectedBody
    {
        get => _connected;
        set { _connected = value; Rebuild(); }
    }

    /// <summary>Anchor on this body, in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = value; Rebuild(); }
    }

    /// <summary>Anchor on the connected body (its local space), or a world point when there is no connected body.</summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; Rebuild(); }
    }

    /// <summary>When set, the connected anchor is placed where this body's anchor is at the moment the joint forms.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set { _autoConfigure = value; Rebuild(); }
    }

    public bool EnableCollision { get; set; }

    /// <summary>This body's anchor in world space.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(_anchor);

    /// <summary>The connected anchor in world space.</summary>
    public Vector3 WorldConnectedAnchor => _connected != null ? _connected.Transform.TransformPoint(_connectedAnchor) : _connectedAnchor;

    internal bool Involves(Rigidbody rb) => OwnBody == rb || _connected == rb;

    internal void ConstraintsLost()
    {
        ForgetConstraints();
        NeedsBuild = true;
    }

    private void Rebuild()
    {
        if (!IsActiveAndEnabled) return;
        NeedsBuild = true;
    }

    internal void Build(World world, RigidBody own, RigidBody other)
    {
        if (_autoConfigure)
        {
            var worldAnchor = WorldAnchor;
            _connectedAnchor = _connected != null ? _connected.Transform.InverseTransformPoint(worldAnchor) : worldAnchor;
        }
        CreateConstraints(world, own, other);
    }

    private protected abstract void CreateConstraints(World world, RigidBody own, RigidBody other);

    /// <summary>Removes this joint's constraints from the world.</summary>
    internal abstract void DestroyConstraints(World world);

    /// <summary>Forgets constraints the world already removed with a body.</summary>
    private protected abstract void ForgetConstraints();

    /// <summary>Per-step work before the solver (springs apply their force here).</summary>
    internal virtual void BeforeStep(float dt) { }

    /// <summary>The joint forms at the next physics step once this object has a rigid body (it may be added later).</summary>
    protected internal override void OnEnable()
    {
        OwnBody = GetComponent<Rigidbody>();
        PhysicsSystem.Instance.AddJoint(this);
    }

    protected internal override void OnDisable() => PhysicsSystem.Instance.RemoveJoint(this);
}
