namespace Engine.Physics;

/// <summary>Friction and bounciness of a collider's surface.</summary>
public sealed class PhysicsMaterial
{
    public string Name { get; set; } = "Material";

    /// <summary>Friction coefficient (0 = ice).</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>0 = no bounce, 1 = fully elastic.</summary>
    public float Bounciness { get; set; }

    public PhysicsMaterial() { }

    public PhysicsMaterial(float friction, float bounciness)
    {
        Friction = friction;
        Bounciness = bounciness;
    }
}
