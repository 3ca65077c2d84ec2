using System.Numerics;
using Engine.Core;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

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

/// <summary>
/// Pulls the two anchors together like a spring once their distance leaves [MinDistance, MaxDistance].
/// </summary>
public sealed class SpringJoint : Joint
{
    public float Spring { get; set; } = 10f;
    public float Damper { get; set; } = 0.2f;
    public float MinDistance { get; set; }
    public float MaxDistance { get; set; }
    public float Tolerance { get; set; } = 0.025f;

    private bool _built;

    /// <summary>The current distance between the anchors.</summary>
    public float CurrentDistance => Vector3.Distance(WorldAnchor, WorldConnectedAnchor);

    private protected override void CreateConstraints(World world, RigidBody own, RigidBody other) => _built = true;
    internal override void DestroyConstraints(World world) => _built = false;
    private protected override void ForgetConstraints() => _built = false;

    internal override void BeforeStep(float dt)
    {
        var own = OwnBody;
        if (!_built || own?.Body == null || !IsActiveAndEnabled) return;
        var a = WorldAnchor;
        var b = WorldConnectedAnchor;
        var delta = b - a;
        var dist = delta.Length();
        float stretch;
        if (dist > MaxDistance + Tolerance) stretch = dist - MaxDistance;
        else if (dist < MinDistance - Tolerance) stretch = dist - MinDistance;
        else return;
        var dir = dist > 1e-6f ? delta / dist : Vector3.UnitY;
        var other = ConnectedBody;
        var relVel = (other?.Body != null ? other.Velocity : Vector3.Zero) - own.Velocity;
        var force = dir * (Spring * stretch + Damper * Vector3.Dot(relVel, dir));
        if (!own.IsKinematic) own.AddForce(force);
        if (other?.Body != null && !other.IsKinematic) other.AddForce(-force);
    }
}

/// <summary>
/// A ball joint with a swing cone and twist limits about <see cref="Axis"/>, for ragdolls.
/// Limits are soft: a few degrees over under load.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;

    /// <summary>Twist axis in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Lower and upper twist limits in degrees.</summary>
    public float LowTwistLimit { get; set; } = -20f;
    public float HighTwistLimit { get; set; } = 70f;

    /// <summary>Largest swing of the twist axis away from its rest direction, in degrees.</summary>
    public float SwingLimit { get; set; } = 40f;

    /// <summary>Current swing (angle of the twist axis from its rest direction), in degrees.</summary>
    public float CurrentSwing => _cone != null ? (float)_cone.Angle * MathEx.Rad2Deg : 0f;

    /// <summary>Current twist angle, in degrees.</summary>
    public float CurrentTwist => _twist != null ? (float)_twist.Angle * MathEx.Rad2Deg : 0f;

    private protected override void CreateConstraints(World world, RigidBody own, RigidBody other)
    {
        var anchor = WorldAnchor.ToJ();
        var axis = MathEx.Normalized(Transform.TransformDirection(Axis)).ToJ();
        _socket = world.CreateConstraint<BallSocket>(own, other);
        _socket.Initialize(anchor);
        _cone = world.CreateConstraint<ConeLimit>(own, other);
        _cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 0f, 179f)));
        _twist = world.CreateConstraint<TwistAngle>(own, other);
        _twist.Initialize(axis, axis, AngularLimit.FromDegree(Math.Clamp(LowTwistLimit, -179f, 0f), Math.Clamp(HighTwistLimit, 0f, 179f)));
    }

    internal override void DestroyConstraints(World world)
    {
        if (_socket != null && _socket.IsValid) world.Remove(_socket);
        if (_cone != null && _cone.IsValid) world.Remove(_cone);
        if (_twist != null && _twist.IsValid) world.Remove(_twist);
        ForgetConstraints();
    }

    private protected override void ForgetConstraints()
    {
        _socket = null;
        _cone = null;
        _twist = null;
    }
}
