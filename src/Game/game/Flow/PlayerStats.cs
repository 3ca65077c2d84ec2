using System.Globalization;
using Engine.Core;
using Foundation;
using Main.Levels;
using Main.Saving;

namespace Main.Player
{
    /// <summary>Player-wide counters kept as decimal text.</summary>
    public static class PlayerStats
    {
        public static double PlaysCount
        {
            get => StoredNumber.Read(SaveKeys.PlaysCount, 0);
            set => StoredNumber.Write(SaveKeys.PlaysCount, value);
        }

        public static double WinsCount
        {
            get => StoredNumber.Read(SaveKeys.WinsCount, 0);
            set => StoredNumber.Write(SaveKeys.WinsCount, value);
        }
    }

    /// <summary>
    /// Numbers stored as text: written as their shortest round-trip text in the invariant culture, and read
    /// back the same way; a damaged text reads as the default (with a warning) instead of throwing.
    /// </summary>
    public static class StoredNumber
    {
        public static double Read(string key, double fallback)
        {
            var text = SaveSystem.Load<string?>(key, null);
            if (string.IsNullOrEmpty(text)) return fallback;
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)) return v;
            Log.Warning($"stored number '{key}' = \"{text}\" is not a number; reading {fallback.ToString(CultureInfo.InvariantCulture)}");
            return fallback;
        }

        public static void Write(string key, double value) => SaveSystem.Save(key, value.ToString("R", CultureInfo.InvariantCulture));
    }
}

/// <summary>Per-level and display counters.</summary>
public static class GlobalParameters
{
    /// <summary>Starts of the current level number ("ATTEMPT_COUNT_{level}").</summary>
    public static int AttemptCount
    {
        get => SaveSystem.Load(AttemptKey, 0);
        set => SaveSystem.Save(AttemptKey, value);
    }

    private static string AttemptKey => string.Format(CultureInfo.InvariantCulture, SaveKeys.AttemptCountFormat, LevelManager.CurrentLevelIndex);

    public static int SkinID
    {
        get => SaveSystem.Load(SaveKeys.SkinIdG, 0);
        set => SaveSystem.Save(SaveKeys.SkinIdG, value);
    }

    /// <summary>The level number shown to the player.</summary>
    public static double DoubleLevelNumber
    {
        get => Main.Player.StoredNumber.Read(SaveKeys.LevelNum, 1);
        set => Main.Player.StoredNumber.Write(SaveKeys.LevelNum, value);
    }
}
