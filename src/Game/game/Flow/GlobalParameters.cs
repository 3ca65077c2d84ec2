using System.Globalization;
using Foundation;
using Main.Levels;
using Main.Saving;

/// <summary>Per-level and display counters.</summary>
public static class GlobalParameters
{
    /// <summary>Starts of the current level number ("ATTEMPT_COUNT_{level}").</summary>
    public static int AttemptCount
    {
        get => SaveSystem.LoadCount(AttemptKey, 0);
        set => SaveSystem.Save(AttemptKey, value);
    }

    private static string AttemptKey => string.Format(CultureInfo.InvariantCulture, SaveKeys.AttemptCountFormat, LevelManager.CurrentLevelIndex);

    public static int SkinID
    {
        get => SaveSystem.LoadCount(SaveKeys.SkinIdG, 0);
        set => SaveSystem.Save(SaveKeys.SkinIdG, value);
    }

    /// <summary>The level number shown to the player.</summary>
    public static double DoubleLevelNumber
    {
        get => Main.Player.StoredNumber.Read(SaveKeys.LevelNum, 1, min: 1);
        set => Main.Player.StoredNumber.Write(SaveKeys.LevelNum, value);
    }
}
