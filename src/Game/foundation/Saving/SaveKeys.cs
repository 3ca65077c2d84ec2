using System.Globalization;

namespace Foundation;

/// <summary>
/// Every stored key of the game with its encoding and default. Keys go through the save system (and so
/// enter its key index) unless marked "store only". Encodings: int and text natively, "decimal text" a
/// number written as invariant text, "bool text" "True"/"False", JSON the record's serialized fields.
/// </summary>
public static class SaveKeys
{
    // Settings popup: int, 1 on; default 1.
    public const string SoundState = "SoundState";
    public const string MusicState = "MusicState";

    /// <summary>int, 1 once the terms are accepted; default 0.</summary>
    public const string LicenseAccept = "LicenseAccept";

    /// <summary>int; default 1.</summary>
    public const string VibrationEnabled = "Vibration.enabled";

    /// <summary>int; default -1 (the configured start variant).</summary>
    public const string SelectedVisualVariant = "SELECTED_VISUAL_VARIANT";

    /// <summary>int per visual ID; default 0.</summary>
    public const string ProgressSelectedPrefix = "PROGRESS_SELECTED_";
    public static string ProgressSelected(string visualId) => ProgressSelectedPrefix + visualId;

    /// <summary>bool text per visual ID; default the visual's start state.</summary>
    public const string LockedSuffix = "_locked";
    public static string VisualLocked(string visualId) => visualId + LockedSuffix;

    /// <summary>text; default "-1".</summary>
    public const string StaticSelectedIdInProgress = "STATIC_Selected_ID_InProgress";

    /// <summary>text; default the first visual's ID.</summary>
    public const string SelectedVisualId = "Selected_Visual_ID";

    // Store only, outside the index: the sound switches and the last clip per sound key.
    public const string SoundEnabled = "Sound_Enabled";
    public const string MusicEnabled = "Music_Enabled";
    public const string OldSoundNamePrefix = "OldSoundName_";
    public static string OldSoundName(string soundKey) => OldSoundNamePrefix + soundKey;

    /// <summary>Store only: int count of finished levels for the milestone analytics.</summary>
    public const string LevelCount = "levelCount";

    // Play cycle: decimal text; default "0".
    public const string PlaysCount = "PlaysCount";
    public const string WinsCount = "WinsCount";

    /// <summary>int per level number; default 0.</summary>
    public const string AttemptCountFormat = "ATTEMPT_COUNT_{0}";
    public static string AttemptCount(int levelNumber) => string.Format(CultureInfo.InvariantCulture, AttemptCountFormat, levelNumber);

    /// <summary>int; default 0.</summary>
    public const string SkinIdG = "SkinIDG";

    /// <summary>decimal text; default "1".</summary>
    public const string LevelNum = "LEVELNUM";

    // Level sequence: int; default 0.
    public const string LevelIndex = "LevelIndex";
    public const string RealLevelIndex = "RealLevelIndex";

    /// <summary>int; default -1 (the configured start gun).</summary>
    public const string GunActive = "Gun.Active";

    /// <summary>int per currency asset name; default the currency's start count.</summary>
    public const string CurrencyPrefix = "Currency.";
    public static string Currency(string assetName) => CurrencyPrefix + assetName;

    /// <summary>int; default 0.</summary>
    public static string ShopItemM(string itemAssetName) => "shop." + itemAssetName + ".m";

    /// <summary>int; default 0.</summary>
    public static string ShopItemUpgrades(string itemAssetName) => "shop." + itemAssetName + ".Upgrades";

    /// <summary>int per key postfix; default 0.</summary>
    public const string UpgradesPrefix = "upgrades.";
    public static string Upgrades(string postfix) => UpgradesPrefix + postfix;

    /// <summary>decimal text; default "0".</summary>
    public const string WinsAfterUnlock = "WinsAfterUnlock";

    /// <summary>JSON per item name; written on first read.</summary>
    public const string UnlocksPrefix = "Unlocks.";
    public static string Unlocks(string itemName) => UnlocksPrefix + itemName;

    /// <summary>bool text per skin ID; default the skin's start state.</summary>
    public const string SkinLockedPrefix = "SKIN_LOCKED_";
    public static string SkinLocked(string skinId) => SkinLockedPrefix + skinId;

    /// <summary>JSON; tested with HasKey first.</summary>
    public const string Skins = "Skins";

    /// <summary>int; default 0.</summary>
    public const string QuestsCount = "Quests.Count";

    /// <summary>JSON per quest position.</summary>
    public const string QuestsPrefix = "Quests.";
    public static string Quest(int position) => QuestsPrefix + position.ToString(CultureInfo.InvariantCulture);

    // JSON timer records; tested with HasKey first.
    public const string QuestsRefreshTimeDaily = "Meta.QuestsRefushTime.Daily";
    public const string QuestsRefreshTimeWeekly = "Meta.QuestsRefushTime.Weekly";

    /// <summary>JSON per statistic key; tested with HasKey first.</summary>
    public const string AnalyticsPrefix = "Analytics.";
    public static string Analytics(string statisticKey) => AnalyticsPrefix + statisticKey;

    /// <summary>int; default 1.</summary>
    public const string DailyCanTake = "Meta.Daily.CanTake";

    /// <summary>int; default 0.</summary>
    public const string DailyLearnCount = "Meta.Daily.LEarnCount";

    /// <summary>JSON timer record; tested with HasKey first.</summary>
    public const string DailyTimer = "Meta.Daily.Timer";
}
