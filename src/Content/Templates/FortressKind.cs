/*
 * Holds one tunable health value and refuses to load when it is 0 or less, so 1 passes.
 */
using Engine.Assets;

namespace Content.Templates;

/// <summary>The defended fortress's numbers ("Fortress/Fortress").</summary>
public sealed class FortressKind : DataAsset
{
    public int Health = 150;

    protected override void OnLoaded()
    {
        if (Health <= 0) throw new AssetLoadException(ResourcePath, nameof(Health), "the fortress needs health above 0");
    }
}
