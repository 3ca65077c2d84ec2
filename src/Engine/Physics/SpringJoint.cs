/*
 * Applies a damped spring force by hand before a physics step and creates no solver constraint;
 * the constraint hooks only flip _built, which gates BeforeStep.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Engine.Physics;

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
        // Stretch is measured from the limit, not the tolerance edge: with MaxDistance 2, a
        // distance of 2.5 gives 0.5. Below MinDistance it is negative, so the spring pushes apart.
        if (dist > MaxDistance + Tolerance) stretch = dist - MaxDistance;
        else if (dist < MinDistance - Tolerance) stretch = dist - MinDistance;
        else return;
        // Coincident anchors give no direction, so straight up is used and the division by zero
        // avoided.
        var dir = dist > 1e-6f ? delta / dist : Vector3.UnitY;
        var other = ConnectedBody;
        var relVel = (other?.Body != null ? other.Velocity : Vector3.Zero) - own.Velocity;
        // The dot product is positive while the bodies separate, so damping then adds to the pull.
        var force = dir * (Spring * stretch + Damper * Vector3.Dot(relVel, dir));
        if (!own.IsKinematic) own.AddForce(force);
        if (other?.Body != null && !other.IsKinematic) other.AddForce(-force);
    }
}
