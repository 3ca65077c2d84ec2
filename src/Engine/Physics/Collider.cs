using Engine.Core;

namespace Engine.Physics;

/// <summary>Base of every collider shape. Colliders without a rigid body are static.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
