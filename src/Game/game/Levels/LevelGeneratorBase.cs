using Engine.Assets;
using Engine.Core;
using Main.Levels.Data;

namespace Main.Levels.Generators
{
    /// <summary>Builds part of a level from its data and removes it again.</summary>
    public abstract class LevelGeneratorBase : Behaviour
    {
        /// <summary>Whether this generator can build the level (checked for every generator before any builds).</summary>
        public bool Accepts(LevelDataBase data) => Refusal(data) == null;

        /// <summary>
        /// Why this generator cannot build the level, naming the level's file and the field at fault; null when
        /// it can.
        /// </summary>
        public abstract AssetLoadException? Refusal(LevelDataBase data);

        /// <summary>The level's file as errors name it.</summary>
        protected static string FileOf(LevelDataBase data) =>
            !string.IsNullOrEmpty(data.ResourcePath) ? data.ResourcePath : string.IsNullOrEmpty(data.Name) ? "(unnamed level)" : data.Name;

        public abstract void Generate(LevelDataBase data);

        public abstract void CleanUp();
    }
}
