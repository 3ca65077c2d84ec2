using Configuration;
using Engine.Assets;
using Engine.Core;
using Foundation;
using Main.Levels.Configuration;
using Main.Levels.Data;
using Main.Levels.Generators;
using Main.Meta.Analytics;
using Main.Saving;

namespace Main.Levels
{
    /// <summary>
    /// Which level is played and the player's progress through the catalogue ("LevelIndex" over the tutorial
    /// list then the main list, "RealLevelIndex" counting every level unlocked); builds the chosen level
    /// through the scene's generators.
    /// </summary>
    public sealed class LevelManager : Behaviour
    {
        public const string PASSED_LEVELS_KEY = "Level Passed";

        /// <summary>Where the catalogue lives, as its content errors name it.</summary>
        public const string ConfigPath = "Configs/" + nameof(LevelsConfig);

        public List<LevelGeneratorBase> Generators = new();

        /// <summary>
        /// Set in Awake, so the manager that woke last supplies the generators.
        /// </summary>
        private static LevelManager? _instance;
        private static bool _isFirstInit = true;
        private static Action<int>? _levelIndexChanged;

        /// <summary>
        /// Registers the reset when the class is first used, because static fields outlive the
        /// scene objects.
        /// </summary>
        static LevelManager() => GameStatics.Add(ResetStatic);

        public static LevelDataBase? CurrentLevelData { get; private set; }
        public static int CurrentLevelIndex { get; private set; }

        public static event Action? LevelLoaded;

        public static event Action<int>? LevelIndexChanged
        {
            add => _levelIndexChanged += value;
            remove => _levelIndexChanged -= value;
        }

        public static LevelsConfig Config => ObjectConfig<LevelsConfig>.Instance
            ?? throw new InvalidOperationException("the asset at Configs/LevelsConfig is not a LevelsConfig");

        public static int LevelIndex
        {
            get => SaveSystem.LoadCount(SaveKeys.LevelIndex, 0);
            set
            {
                // Subscribers are told before the value is stored, so a handler should use its
                // argument: reading LevelIndex there still gives the old number.
                _levelIndexChanged?.Invoke(value);
                SaveSystem.Save(SaveKeys.LevelIndex, value);
            }
        }

        public static int LastOpenedLevelIndex
        {
            get => SaveSystem.LoadCount(SaveKeys.RealLevelIndex, 0);
            set => SaveSystem.Save(SaveKeys.RealLevelIndex, value);
        }

        public static LevelDataBase LastLevelTemplate => Select(LevelIndex);

        public static LevelDataBase NextLevelTemplate(int index)
        {
            // Index -1 passes and selects entry 0, anything lower throws. At int.MaxValue the
            // addition overflows, which also ends in an ArithmeticException.
            if (index + 1 < 0) throw new ArithmeticException();
            return Select(index + 1);
        }

        public static LevelDataBase PreviewLevelTemplate(int index)
        {
            // Nothing comes before level 0, so index 0 throws here instead of reaching Select,
            // which would turn -1 into 0.
            if (index - 1 < 0) throw new ArithmeticException();
            return Select(index - 1);
        }

        /// <summary>
        /// The level at a combined index. A negative index (a damaged store) reads as 0; an index past the
        /// catalogue folds back into the main list. A catalogue without main levels, or an empty slot, is a
        /// content error naming the catalogue's field, which the player is shown, rather than a crash later.
        /// </summary>
        public static LevelDataBase Select(int index)
        {
            var config = Config;
            var tutorial = config.Tutorial ?? Array.Empty<LevelDataBase>();
            var main = config.Main ?? Array.Empty<LevelDataBase>();
            if (index < 0)
            {
                Log.Warning($"levels: stored level index {index} is negative; playing from the start");
                index = 0;
            }
            if (index < tutorial.Length)
                return tutorial[index] ?? throw EmptyEntry($"{nameof(LevelsConfig.Tutorial)}[{index}]");
            if (main.Length == 0)
                throw new AssetLoadException(ConfigPath, nameof(LevelsConfig.Main), $"no main levels: level index {index} selects nothing");
            var r = (int)PositiveRemainder(index - tutorial.Length, main.Length);
            return main[r] ?? throw EmptyEntry($"{nameof(LevelsConfig.Main)}[{r}]");
        }

        private static AssetLoadException EmptyEntry(string field) => new(ConfigPath, field, LevelsConfig.EmptyEntryProblem);

        private static double PositiveRemainder(double a, double b)
        {
            // The % operator keeps the sign of the dividend: -1 % 5 is -1, which adding 5 turns
            // into 4, a usable array position.
            var r = a % b;
            return r < 0 ? r + b : r;
        }

        public static void Restart()
        {
            // LevelIndex picks the entry, but the level is numbered by LastOpenedLevelIndex, which
            // keeps counting after the catalogue has wrapped.
            var level = LastLevelTemplate;
            Generate(level, LastOpenedLevelIndex);
        }

        public static void UnlockNextLevel()
        {
            var tutorialCount = Config.Tutorial?.Length ?? 0;
            var mainCount = Config.Main?.Length ?? 0;
            // A negative stored index counts as 0, as in Select, so the next one is 1.
            var next = Math.Max(0, LevelIndex) + 1;
            LevelIndex = next;
            LastOpenedLevelIndex += 1;
            // Past the last main level the index returns to the first main one, so tutorials are
            // not replayed. With 2 tutorials and 5 main levels, 6 becomes 7, then 7 - 2 >= 5 sets
            // it to 2. Subscribers hear both 7 and 2, while LastOpenedLevelIndex is left to grow.
            if (next - tutorialCount >= mainCount) LevelIndex = tutorialCount;
        }

        /// <summary>Builds a level with the current level number unchanged.</summary>
        public static void Generate(LevelDataBase level) => Generate(level, CurrentLevelIndex);

        /// <summary>
        /// Checks that every generator accepts the level, then cleans up the last level (except on the first
        /// generation of the run), builds this one and fires <see cref="LevelLoaded"/>. A level that some
        /// generator cannot build is refused before anything changes.
        /// </summary>
        private static void Generate(LevelDataBase level, int levelNumber)
        {
            ArgumentNullException.ThrowIfNull(level);
            // Without a live manager nothing is built, yet the level number and data are still
            // recorded and LevelLoaded still fires.
            var generators = _instance != null && !_instance.IsDestroyed ? _instance.Generators : null;
            if (generators != null)
                foreach (var g in generators)
                    if (g?.Refusal(level) is { } refused) throw refused;
            CurrentLevelIndex = levelNumber;
            if (generators != null)
            {
                if (!_isFirstInit)
                    foreach (var g in generators) g?.CleanUp();
                // Runs only after each generator has cleaned up, so no old level content is
                // removed after new content has been made.
                foreach (var g in generators) g?.Generate(level);
            }
            LevelLoaded?.Invoke();
            CurrentLevelData = level;
            _isFirstInit = false;
        }

        public static void LoadNextLevel()
        {
            var level = NextLevelTemplate(CurrentLevelIndex);
            Generate(level, CurrentLevelIndex + 1);
        }

        public static void LoadPreviewLevel()
        {
            var level = PreviewLevelTemplate(CurrentLevelIndex);
            Generate(level, CurrentLevelIndex - 1);
        }

        public static void NextLevel()
        {
            // Below the newest unlocked level this only moves one step on and leaves the saved
            // progress alone.
            if (CurrentLevelIndex != LastOpenedLevelIndex) LoadNextLevel();
            else
            {
                // Must come before Restart, which reads the two saved indexes this call advances.
                UnlockNextLevel();
                Restart();
            }
        }

        public static bool IsTutorialLevelIndex(int index)
        {
            var tutorial = Config.Tutorial ?? Array.Empty<LevelDataBase>();
            // Being in the tutorial range is not enough: the level built last must be the very
            // object in that slot.
            return index >= 0 && index < tutorial.Length && CurrentLevelData != null && ReferenceEquals(CurrentLevelData, tutorial[index]);
        }

        protected override void Awake() => _instance = this;

        protected override void OnEnable()
        {
            // The tracker receives the present index and the two delegates with which it can
            // attach to and detach from LevelIndexChanged.
            VariableTracker.StartTrack(PASSED_LEVELS_KEY, LevelIndex, h => LevelIndexChanged += h, h => LevelIndexChanged -= h);
        }

        protected override void OnDisable()
        {
            if (VariableTracker.IsTracked(PASSED_LEVELS_KEY)) VariableTracker.EndTrack(PASSED_LEVELS_KEY);
        }

        protected override void OnDestroy()
        {
            // A newer manager may already have registered itself, and destroying an older one must
            // not clear it.
            if (ReferenceEquals(_instance, this)) _instance = null;
        }

        private static void ResetStatic()
        {
            _instance = null;
            // Makes the next generation count as the first again, so it skips clean-up.
            _isFirstInit = true;
            CurrentLevelData = null;
            CurrentLevelIndex = 0;
            LevelLoaded = null;
            _levelIndexChanged = null;
        }
    }
}
