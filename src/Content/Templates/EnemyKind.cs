using Engine.Assets;
using Presentation.Shapes;

namespace Content.Templates;

/// <summary>The numbers of one enemy kind, tuned in its data asset under "Enemies/".</summary>
public sealed class EnemyKind : DataAsset
{
    /// <summary>Its look: the model's primitive parts, feet at the origin, facing +z.</summary>
    public ShapeData? Shape;
    public int Health = 30;
    public float Speed = 3f;
    public int Damage = 5;
    public float AttackDelay = 0.5f;
    public float AttackRange = 1.2f;
    public bool Ranged;
    /// <summary>A ranged enemy attacks only targets with this tag (empty: any target).</summary>
    public string TargetTag = "Obstacle";
    /// <summary>Overall size of its body for collisions and reach (1 is a man-sized enemy of 1.6 m).</summary>
    public float Size = 1f;
    public float Mass = 1f;
    /// <summary>How much of a hit's push the corpse takes.</summary>
    public float RagdollMultiplier = 0.1f;
    /// <summary>The rig of jointed limbs it falls as when killed (a template under "Ragdolls/"); none: the model topples over.</summary>
    public string Ragdoll = "";

    protected override void OnLoaded()
    {
        if (Health <= 0) throw new AssetLoadException(ResourcePath, nameof(Health), "an enemy needs health above 0");
        if (Speed < 0f) throw new AssetLoadException(ResourcePath, nameof(Speed), "speed cannot be negative");
        if (AttackDelay <= 0f) throw new AssetLoadException(ResourcePath, nameof(AttackDelay), "the attack delay must be above 0");
        if (Size <= 0f) throw new AssetLoadException(ResourcePath, nameof(Size), "size must be above 0");
        if (Shape == null || Shape.Parts.Count == 0) throw new AssetLoadException(ResourcePath, nameof(Shape), "an enemy needs a shape to be seen");
    }
}
