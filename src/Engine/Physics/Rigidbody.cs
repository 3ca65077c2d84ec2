using System.Numerics;
using Engine.Core;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Puts an object under physics: dynamic (gravity, forces, contacts) or kinematic (moved by code, pushes
/// dynamic bodies). Colliders on the object and its children move with it.
/// </summary>
public sealed class Rigidbody : Component
{
    private static int _nextId;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal PhysicsBody? Body;
    /// <summary>The body kept while this object is switched off (a pooled enemy), taken back when it comes on.</summary>
    internal PhysicsBody? ParkedBody;
    internal int Group;

    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _centerOfMass;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPosition;
    internal bool HasRotateTarget;
    internal Quaternion MoveTargetRotation = Quaternion.Identity;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingAngularAcceleration;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            _mass = value;
            if (Body != null) PhysicsSystem.Instance.ApplyMass(this);
        }
    }

    /// <summary>Linear drag: the velocity loses drag x step duration of itself every step.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) { Body.J.AffectedByGravity = value; WakeUp(); }
        }
    }

    /// <summary>Kinematic bodies move only by code (transform or <see cref="MovePosition"/>) and push dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body != null) PhysicsSystem.Instance.ApplyMotionType(this);
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body != null) PhysicsSystem.Instance.ApplyConstraints(this);
        }
    }

    /// <summary>Centre of mass in the object's local space (zero by default: the object's origin).</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMass == value) return;
            _centerOfMass = value;
            if (Body != null) PhysicsSystem.Instance.RebuildRigidbody(this);
        }
    }

    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation);

    public Vector3 Velocity
    {
        get => Body != null ? Body.J.Velocity.ToN() : _velocity;
        set
        {
            _velocity = value;
            if (Body == null) return;
            Body.J.Velocity = value.ToJ();
            WakeUp();
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.J.AngularVelocity.ToN() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body == null) return;
            Body.J.AngularVelocity = value.ToJ();
            WakeUp();
        }
    }

    /// <summary>The body's position as physics last left it (the transform's position otherwise).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            if (Body != null) PhysicsSystem.Instance.TeleportBody(this);
        }
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Body != null) PhysicsSystem.Instance.TeleportBody(this);
        }
    }

    /// <summary>Teleports the body to a new pose with one placement in the world (cheaper than setting both in turn).</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (Body != null) PhysicsSystem.Instance.TeleportBody(this);
    }

    public bool IsSleeping => Body != null && !Body.J.IsActive;

    public void WakeUp()
    {
        if (Body != null && !Body.J.IsActive) Body.J.SetActivationState(true);
    }

    public void Sleep()
    {
        if (Body != null && Body.J.IsActive) Body.J.SetActivationState(false);
    }

    /// <summary>Moves the body to <paramref name="position"/> over the next physics step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        HasMoveTarget = true;
        MoveTargetPosition = position;
        WakeUp();
    }

    /// <summary>Turns the body to <paramref name="rotation"/> over the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        HasRotateTarget = true;
        MoveTargetRotation = Quaternion.Normalize(rotation);
        WakeUp();
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
        WakeUp();
    }

    /// <summary>Adds a force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Adds a torque (world axes). Inertia is taken as that of a unit sphere of the body's mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        var inertia = Body != null ? PhysicsSystem.Instance.InverseInertiaApply(Body, torque) : torque / _mass;
        var angular = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? torque : inertia;
        if (mode is ForceMode.Force or ForceMode.Acceleration) PendingAngularAcceleration += angular;
        else AngularVelocity += angular;
        WakeUp();
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    protected internal override void OnEnable() => PhysicsSystem.Instance.AddRigidbody(this);

    protected internal override void OnDisable()
    {
        if (Body != null)
        {
            _velocity = Body.J.Velocity.ToN();
            _angularVelocity = Body.J.AngularVelocity.ToN();
        }
        PhysicsSystem.Instance.RemoveRigidbody(this);
    }

    protected internal override void OnDestroy()
    {
        if (ParkedBody != null) PhysicsSystem.Instance.ForgetRigidbody(this);
    }
}
