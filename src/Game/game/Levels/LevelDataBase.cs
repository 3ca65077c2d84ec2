using Engine.Assets;
using Main.Levels.AdditionData;

namespace Main.Levels.Data
{
    /// <summary>One level of the catalogue: what its generators build, plus the extension data it applies.</summary>
    public abstract class LevelDataBase : DataAsset
    {
        /// <summary>Sky, fog, background and similar data applied after the level's objects exist.</summary>
        public AdditionData[] AdditionsData = Array.Empty<AdditionData>();

        /// <summary>A holder of one extension, each with its own object of any extension kind.</summary>
        public sealed class AdditionData
        {
            public ILevelExtensionData? ExtensionData;
        }
    }
}
