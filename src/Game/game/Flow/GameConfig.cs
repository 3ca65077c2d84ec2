using Configuration;
using Integrations.Vibration;

namespace Main.Game.Configuration
{
    /// <summary>The game's own settings: scene names, end-of-level delays, haptic kinds, older controls.</summary>
    public sealed class GameConfig : ObjectConfig<GameConfig>
    {
        public SceneNames SceneNames = new();
        public GameLoopDelaysPreferences Delays = new();
        public PlayerParameters Player = new();
        public VibrationParameters Vibration = new();
        public ControlParameters Control = new();
    }

    public sealed class SceneNames
    {
        public string Loader = "Loader";
        public string Game = "Game";

        /// <summary>The problem with one name for both scenes: the loader would load itself as the game, for ever.</summary>
        public static string OneNameForBoth(string name) =>
            $"the game scene has the loader scene's name '{Engine.Core.Excerpt.Of(name)}'; the two scenes need different names";
    }

    /// <summary>Seconds of game time between the end of a level and its popup.</summary>
    public sealed class GameLoopDelaysPreferences
    {
        /// <summary>
        /// GameLogic reads this when the level is won, so a change made during play applies from
        /// the next win; a wait already running keeps its length.
        /// </summary>
        public float AfterWin = 3f;
        public float AfterLose = 3f;
    }

    public sealed class PlayerParameters
    {
        public bool godMode;
    }

    public sealed class VibrationParameters
    {
        public HapticTypes Build = HapticTypes.MediumImpact;
        public HapticTypes Shot = HapticTypes.LightImpact;
    }

    public sealed class ControlParameters
    {
        public float sensetivity = 1f;
        public ControlType type = ControlType.Taps;
    }
}

public enum ControlType
{
    /// <summary>
    /// The numbers are written out so that reordering the names does not change their values.
    /// </summary>
    Taps = 0,
    LeftRigthSwipe = 1,
    UpDownSwipe = 2,
    SwipeTorsion = 3,
}

namespace Main.Game
{
    public static class GameConstants
    {
        public const string PlayerTag = "Player";
    }
}

namespace Configuration
{
    public static partial class ConfigHandler
    {
        public static Main.Game.Configuration.GameConfig Game => ObjectConfig<Main.Game.Configuration.GameConfig>.Instance;
    }
}
