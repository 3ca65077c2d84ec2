using Engine.Core;

namespace Engine.Physics;

/// <summary>A contact between two colliders, as a collision callback sees it.</summary>
public sealed class Collision
{
    public Collider? Collider { get; internal set; }
    public SceneObject? SceneObject => Collider?.SceneObject;
}
