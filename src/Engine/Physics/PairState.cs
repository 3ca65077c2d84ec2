using System.Numerics;

namespace Engine.Physics;

/// <summary>Current overlap or contact between two colliders, tracked from step to step.</summary>
internal sealed class PairState
{
    public long Key;
    public Collider A = null!;
    public Collider B = null!;
    public bool Trigger;
    public int Stamp;
    public bool Dead;
    public int ContactCount;
    public readonly ContactPoint[] Contacts = new ContactPoint[4];
    public Vector3 RelativeVelocity;
    /// <summary>Either side has a collision listener: contact points are worth reading.</summary>
    public bool Listened;
}
