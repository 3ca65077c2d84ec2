// Event keys of the bus. The integer values are stored in scene data (components keep an enum field by
// value), so they never change.

/// <summary>Game-flow events.</summary>
public enum MainEnumEvent
{
    NextLevel = 0,
    Restart = 1,
    Win = 2,
    Fail = 3,
    Pause = 4,
    Clear = 5,
    PrepareLevel = 6,
    PreparePlayer = 7,
    PrepareGame = 8,
    GeneratePlayer = 9,
    SetFinishPoint = 10,
}

/// <summary>Game-state events.</summary>
public enum GameStatesEM
{
    Paused = 0,
    EndGame = 1,
    StartGame = 2,
    OnWin = 3,
    OnFail = 4,
}

/// <summary>Popup-opening events.</summary>
public enum PopupsEnum
{
    OpenStartGame = 0,
    OpenLosePopup = 1,
    OpenWinPopup = 2,
    OpenTutorial = 3,
}

/// <summary>Level-generation events.</summary>
public enum GenerateEnumEM
{
    Generate = 0,
    Update = 1,
    SetPlayer = 2,
}

/// <summary>Camera events.</summary>
public enum CameraEM
{
    StopShake = 0,
    StartShake = 1,
}

/// <summary>Older flow keys kept beside the others; nothing raises or hears them.</summary>
public enum MainEvents
{
    Clear = 0,
    PreparePlayer = 1,
    PrepareLevel = 2,
    PrepareGame = 3,
    GameStarted = 4,
    GameEnded = 5,
}

namespace Ebonreach.Tutorial
{
    /// <summary>Tutorial events.</summary>
    public enum TutorEvents
    {
        FingerStart = 0,
        StepTwo = 1,
    }
}

namespace Foundation
{
    /// <summary>
    /// Every bus key in use, as the text the bus sees. Enum-member keys equal their member names; the
    /// channel and payload type of each are noted (the same text on another channel is another event).
    /// </summary>
    public static class EventKeys
    {
        // MainEnumEvent members.
        public const string NextLevel = nameof(MainEnumEvent.NextLevel);           // plain
        public const string Restart = nameof(MainEnumEvent.Restart);               // plain
        public const string Win = nameof(MainEnumEvent.Win);                       // plain
        public const string Fail = nameof(MainEnumEvent.Fail);                     // plain, only from scene-configured senders
        public const string Pause = nameof(MainEnumEvent.Pause);                   // plain
        public const string Clear = nameof(MainEnumEvent.Clear);                   // plain
        public const string PrepareLevel = nameof(MainEnumEvent.PrepareLevel);     // typed LevelDataBase
        public const string PreparePlayer = nameof(MainEnumEvent.PreparePlayer);   // typed LevelDataBase
        public const string PrepareGame = nameof(MainEnumEvent.PrepareGame);       // plain
        public const string GeneratePlayer = nameof(MainEnumEvent.GeneratePlayer); // plain
        public const string SetFinishPoint = nameof(MainEnumEvent.SetFinishPoint); // typed Transform

        // GenerateEnumEM members.
        public const string Generate = nameof(GenerateEnumEM.Generate);            // plain
        public const string Update = nameof(GenerateEnumEM.Update);                // plain
        public const string SetPlayer = nameof(GenerateEnumEM.SetPlayer);          // typed Player

        // GameStatesEM members.
        public const string Paused = nameof(GameStatesEM.Paused);                  // typed bool
        public const string EndGame = nameof(GameStatesEM.EndGame);                // plain
        public const string StartGame = nameof(GameStatesEM.StartGame);            // plain
        public const string OnWin = nameof(GameStatesEM.OnWin);                    // plain
        public const string OnFail = nameof(GameStatesEM.OnFail);                  // plain

        // PopupsEnum members.
        public const string OpenStartGame = nameof(PopupsEnum.OpenStartGame);      // plain
        public const string OpenLosePopup = nameof(PopupsEnum.OpenLosePopup);      // plain
        public const string OpenWinPopup = nameof(PopupsEnum.OpenWinPopup);        // typed CurrencyReward
        public const string OpenTutorial = nameof(PopupsEnum.OpenTutorial);        // plain

        // CameraEM members.
        public const string StopShake = nameof(CameraEM.StopShake);                // plain
        public const string StartShake = nameof(CameraEM.StartShake);              // plain

        // TutorEvents members.
        public const string FingerStart = nameof(Ebonreach.Tutorial.TutorEvents.FingerStart); // typed Transform
        public const string StepTwo = nameof(Ebonreach.Tutorial.TutorEvents.StepTwo);         // plain

        // Keys used as text.
        public const string PrepareUI = "PrepareUI";                 // plain
        public const string UpdateWaveUI = "UpdateWaveUI";           // plain, and typed (int, int)
        public const string StartBuilding = "StartBuilding";         // plain
        public const string WaveCompleted = "Wave_Completed";        // plain
        public const string TutorialStart = "Tutorial_Start";        // plain
        public const string BuildingPlaced = "Building_Placed";      // plain
        public const string BuildingTook = "Building_Took";          // plain
        public const string InputDisable = "Input_Disable";          // plain
        public const string InputEnable = "Input_Enable";            // plain
        public const string ShowCrosshair = "Show_Crosshair";        // plain
        public const string Fire = "Fire";                           // plain
        public const string WallDamaged = "Wall_Damaged";            // plain
        public const string UpdateShop = "UpdateShop";               // plain

        /// <summary>Prefix of the legacy UI event system's keys on the dynamic facade.</summary>
        public const string UiSwitcherPrefix = "UIVM_SWITCHER_";

        /// <summary>"UIVM_SWITCHER_" + type name + "_" + key.</summary>
        public static string UiSwitcher(string typeName, string key) => UiSwitcherPrefix + typeName + "_" + key;
    }
}
