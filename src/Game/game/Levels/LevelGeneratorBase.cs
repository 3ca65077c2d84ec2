using Engine.Core;
using Main.Levels.Data;

namespace Main.Levels.Generators
{
    /// <summary>Builds part of a level from its data and removes it again.</summary>
    public abstract class LevelGeneratorBase : Behaviour
    {
        /// <summary>Whether this generator can build the level (checked for every generator before any builds).</summary>
        public abstract bool Accepts(LevelDataBase data);

        public abstract void Generate(LevelDataBase data);

        public abstract void CleanUp();
    }
}
