using System.Numerics;

namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Continuous force (mass-scaled), applied over the next physics step.</summary>
    Force = 0,
    /// <summary>Continuous acceleration (ignores mass), applied over the next physics step.</summary>
    Acceleration = 5,
    /// <summary>Instant momentum change (mass-scaled).</summary>
    Impulse = 1,
    /// <summary>Instant velocity change (ignores mass).</summary>
    VelocityChange = 2,
}
