using Configuration;
using Engine.Assets;
using Main.Levels.Configuration;
using Main.Levels.Data;

namespace Main.Levels.Configuration
{
    /// <summary>
    /// The level catalogue: tutorials, played once each, then main levels, which loop. Read strictly: a level
    /// file it names that does not exist fails the load naming that entry, rather than leaving a hole that
    /// would show as an empty board.
    /// </summary>
    [ReadStrictly]
    public sealed class LevelsConfig : ObjectConfig<LevelsConfig>
    {
        public LevelDataBase[] Tutorial = Array.Empty<LevelDataBase>();
        public LevelDataBase[] Main = Array.Empty<LevelDataBase>();

        /// <summary>What is wrong with an empty slot, as the start-up check and the level selection both say it.</summary>
        public const string EmptyEntryProblem = "the entry names no level";

        /// <summary>
        /// What makes the catalogue unplayable, as (field, problem): no main levels (past the tutorials nothing
        /// would be selected), or an entry that names no level.
        /// </summary>
        public void CheckCatalogue(Action<string, string> report)
        {
            if (Main == null || Main.Length == 0)
                report(nameof(Main), "no main levels: the game needs at least one to play after the tutorials");
            CheckEntries(nameof(Tutorial), Tutorial, report);
            CheckEntries(nameof(Main), Main, report);
        }

        private static void CheckEntries(string field, LevelDataBase[]? levels, Action<string, string> report)
        {
            if (levels == null) return;
            for (var i = 0; i < levels.Length; i++)
                if (levels[i] == null) report($"{field}[{i}]", EmptyEntryProblem);
        }

        protected override void Check(Action<string, string> report) => CheckCatalogue(report);
    }
}
