using Engine.Assets;

namespace Main.Visual
{
    /// <summary>One look of the game (a set of scene decoration switched as a whole); the asset itself is its identity.</summary>
    public class VisualData : DataAsset
    {
    }
}
