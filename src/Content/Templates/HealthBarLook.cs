using Engine.Assets;
using Engine.Core;

namespace Content.Templates;

/// <summary>How a health bar in the world looks ("Looks/EnemyBar", "Looks/FortressBar").</summary>
public sealed class HealthBarLook : DataAsset
{
    public Color Back = Color.Black;
    public Color Fill = Color.Green;
    public float Width = 1f;
    public float Height = 0.1f;
    /// <summary>How far the back shows around the fill.</summary>
    public float Border = 0.03f;
    /// <summary>Height of the bar over its owner's feet (added to the owner's own height for enemies).</summary>
    public float Lift = 0.35f;
}
