using System.Numerics;
using Engine.Core;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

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

    private SoftJointLimit _swing1 = new(40f), _swing2 = new(40f);

    /// <summary>The lower twist limit as a soft limit (its limit is <see cref="LowTwistLimit"/>).</summary>
    public SoftJointLimit LowTwist
    {
        get => new(LowTwistLimit, _lowBounce, _lowContact);
        set { LowTwistLimit = value.Limit; _lowBounce = value.Bounciness; _lowContact = value.ContactDistance; }
    }

    /// <summary>The upper twist limit as a soft limit (its limit is <see cref="HighTwistLimit"/>).</summary>
    public SoftJointLimit HighTwist
    {
        get => new(HighTwistLimit, _highBounce, _highContact);
        set { HighTwistLimit = value.Limit; _highBounce = value.Bounciness; _highContact = value.ContactDistance; }
    }

    /// <summary>Swing limits about the two axes across the twist axis. The swing cone is round: it opens to the larger of the two.</summary>
    public SoftJointLimit Swing1
    {
        get => _swing1;
        set { _swing1 = value; SwingLimit = MathF.Max(_swing1.Limit, _swing2.Limit); }
    }

    public SoftJointLimit Swing2
    {
        get => _swing2;
        set { _swing2 = value; SwingLimit = MathF.Max(_swing1.Limit, _swing2.Limit); }
    }

    private float _lowBounce, _lowContact, _highBounce, _highContact;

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
