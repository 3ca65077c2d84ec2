using Configuration;
using Main.Levels.Configuration;
using Main.Levels.Data;

namespace Main.Levels.Configuration
{
    /// <summary>The level catalogue: tutorials, played once each, then main levels, which loop.</summary>
    public sealed class LevelsConfig : ObjectConfig<LevelsConfig>
    {
        public LevelDataBase[] Tutorial = Array.Empty<LevelDataBase>();
        public LevelDataBase[] Main = Array.Empty<LevelDataBase>();
    }
}
