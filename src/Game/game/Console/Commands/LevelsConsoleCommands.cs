/*
 * Console commands that read or change the stored level numbers and start levels through
 * LevelManager. Tutorials and main levels share one combined index, tutorials first, so with 2
 * tutorials the first main level is index 2. Arguments are checked before anything is stored, and
 * a refusal is an exception carrying the reason. Both load commands store an index and then call
 * Restart, which goes through GameLogic when there is one; the next and preview jumps call
 * LevelManager directly and then announce the new fortress themselves.
 */
using System.Globalization;
using Engine.Core;
using Engine.DeveloperConsole;
using Main.Game;
using Main.Levels;
using Main.Levels.Data;
using Veldt.EventManager;

namespace Main.Commands
{
    /// <summary>Level jumps for testers: read or set the stored level, load a level by index or name, list the catalogue.</summary>
    [ConsoleCommandGroup("main.levels.")]
    public static class LevelsConsoleCommands
    {
        public const string NoSuchName = "level with the name is not exist";

        [ConsoleCommand("index", "the stored level index (tutorials first, then the main levels)")]
        public static int Index() => LevelManager.LevelIndex;

        /// <summary>
        /// Stores the index without restarting anything; the result is read back from LevelManager,
        /// not echoed from the argument.
        /// </summary>
        [ConsoleCommand("index", "sets the stored level index")]
        public static int Index(int index)
        {
            RequireInCatalogue(index);
            LevelManager.LevelIndex = index;
            return LevelManager.LevelIndex;
        }

        [ConsoleCommand("lastlevelindex", "the stored number of the last level opened (counts every level unlocked)")]
        public static int LastLevelIndex() => LevelManager.LastOpenedLevelIndex;

        [ConsoleCommand("lastlevelindex", "sets the stored number of the last level opened")]
        public static int LastLevelIndex(int index)
        {
            // Zero passes and there is no upper limit, because this is a running count and not a
            // position in the catalogue.
            if (index < 0) throw new ArgumentException($"the last level number cannot be negative ({index})");
            LevelManager.LastOpenedLevelIndex = index;
            return LevelManager.LastOpenedLevelIndex;
        }

        [ConsoleCommand("load.next", "builds the level after the current one (progress is not stored)")]
        public static void LoadNext()
        {
            RequireGame();
            // Works from the level being played, not the stored index. With 5 levels, current
            // level 3 gives next 4 and loads; current level 4 gives 5, which is refused before
            // anything is built.
            var next = LevelManager.CurrentLevelIndex + 1;
            if (next >= Count) throw new InvalidOperationException($"level {LevelManager.CurrentLevelIndex} is the last in the catalogue");
            LevelManager.LoadNextLevel();
            HandOverPlayer();
        }

        [ConsoleCommand("load.preview", "builds the level before the current one (progress is not stored)")]
        public static void LoadPreview()
        {
            RequireGame();
            if (LevelManager.CurrentLevelIndex <= 0) throw new InvalidOperationException("there is no level before the first");
            LevelManager.LoadPreviewLevel();
            HandOverPlayer();
        }

        [ConsoleCommand("load", "stores the level index and plays that level")]
        public static void Load(int index)
        {
            RequireInCatalogue(index);
            // Must come before Restart, which takes no index and plays whatever level is stored.
            LevelManager.LevelIndex = index;
            Restart();
        }

        [ConsoleCommand("load", "plays the level with this asset name")]
        public static void Load(string name)
        {
            var index = IndexOf(name);
            // Checked before the assignment, so an unknown name leaves the stored index as it was.
            if (index < 0) throw new ArgumentException(NoSuchName);
            LevelManager.LevelIndex = index;
            Restart();
        }

        /// <summary>
        /// Plays the stored level again. In the game scene this is the play cycle's own restart, so the
        /// level's run ends, the new fortress is handed to the camera and the start popup follows.
        /// </summary>
        [ConsoleCommand("restart", "plays the stored level again")]
        public static void Restart()
        {
            // GameLogic subscribes its own Restart to this event in Awake, where it also sets
            // Instance; with no instance, LevelManager has to rebuild the level directly.
            if (GameLogic.Instance != null) EventManager.Invoke(MainEnumEvent.Restart);
            else LevelManager.Restart();
        }

        [ConsoleCommand("printall", "lists the tutorial and main levels with their indices")]
        public static void PrintAll()
        {
            var tutorial = LevelManager.Config.Tutorial ?? Array.Empty<LevelDataBase>();
            var main = LevelManager.Config.Main ?? Array.Empty<LevelDataBase>();
            Log.Info("tutorials:");
            for (var i = 0; i < tutorial.Length; i++) Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} : {1}", i, tutorial[i]?.Name));
            Log.Info("mains:");
            // Main levels are offset by the tutorial count, so the printed number is the one the
            // load and index commands accept. An empty slot prints its number with no name.
            for (var i = 0; i < main.Length; i++) Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} : {1}", tutorial.Length + i, main[i]?.Name));
        }

        /// <summary>The combined index of the first level with this exact asset name (tutorials, then main levels), or -1.</summary>
        public static int IndexOf(string name)
        {
            var tutorial = LevelManager.Config.Tutorial ?? Array.Empty<LevelDataBase>();
            var main = LevelManager.Config.Main ?? Array.Empty<LevelDataBase>();
            // Empty slots are skipped but still take up an index. The match is case-sensitive, and
            // a name used twice gives the earlier entry, a tutorial before a main level.
            for (var i = 0; i < tutorial.Length; i++)
                if (tutorial[i] != null && tutorial[i].Name == name) return i;
            for (var i = 0; i < main.Length; i++)
                if (main[i] != null && main[i].Name == name) return tutorial.Length + i;
            return -1;
        }

        /// <summary>
        /// A missing list counts as zero levels.
        /// </summary>
        private static int Count => (LevelManager.Config.Tutorial?.Length ?? 0) + (LevelManager.Config.Main?.Length ?? 0);

        private static void RequireInCatalogue(int index)
        {
            // Read once so that the test and the message agree. Valid indices run from 0 to count
            // - 1; an empty catalogue refuses every index.
            var count = Count;
            if (index < 0 || index >= count)
                throw new ArgumentException($"no level {index}: the catalogue has levels 0 to {count - 1} (main.levels.printall lists them)");
        }

        private static void RequireGame()
        {
            if (GameLogic.Instance == null) throw new InvalidOperationException("no level is being played (open the game scene first)");
        }

        // The new level's fortress exists only now: the camera and the enemies follow it, not the old one.
        private static void HandOverPlayer() => EventManager.Invoke(MainEnumEvent.GeneratePlayer);
    }
}
