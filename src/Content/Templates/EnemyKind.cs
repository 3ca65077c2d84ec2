using Engine.Assets;
using Engine.Core;

namespace Content.Templates;

/// <summary>The numbers of one enemy kind, tuned in its data asset under "Enemies/".</summary>
public sealed class EnemyKind : DataAsset
{
    /// <summary>Which shape builder draws it: "Runner", "Brute" or "Spitter".</summary>
    public string Shape = "Runner";
    public int Health = 30;
    public float Speed = 3f;
    public int Damage = 5;
    public float AttackDelay = 0.5f;
    public float AttackRange = 1.2f;
    public bool Ranged;
    /// <summary>A ranged enemy attacks only targets with this tag (empty: any target).</summary>
    public string TargetTag = "Obstacle";
    /// <summary>Overall scale of the body (1 is a man-sized enemy of 1.6 m).</summary>
    public float Size = 1f;
    public Color Color = Color.White;
    public float Mass = 1f;
    /// <summary>How much of a hit's push the corpse takes.</summary>
    public float RagdollMultiplier = 0.1f;

    protected override void OnLoaded()
    {
        if (Health <= 0) throw new AssetLoadException(ResourcePath, nameof(Health), "an enemy needs health above 0");
        if (Speed < 0f) throw new AssetLoadException(ResourcePath, nameof(Speed), "speed cannot be negative");
        if (AttackDelay <= 0f) throw new AssetLoadException(ResourcePath, nameof(AttackDelay), "the attack delay must be above 0");
        if (Size <= 0f) throw new AssetLoadException(ResourcePath, nameof(Size), "size must be above 0");
    }
}
