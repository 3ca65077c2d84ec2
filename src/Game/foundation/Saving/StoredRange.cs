using Engine.Core;

namespace Main.Saving
{
    /// <summary>
    /// Stored indexes and counts come from a file anyone can edit or damage: each is read within the range
    /// the game can use, and a value outside it is corrected to the nearest end and logged by key.
    /// </summary>
    public static class StoredRange
    {
        /// <summary>The largest count kept, so that adding one never overflows.</summary>
        public const int MaxCount = int.MaxValue - 1;

        /// <summary>True (with a warning) when <paramref name="value"/> had to be brought into min..max.</summary>
        public static bool Correct(string key, int value, int min, int max, out int corrected)
        {
            corrected = Math.Clamp(value, min, max);
            if (corrected == value) return false;
            Log.Warning($"stored \"{key}\" = {value} is outside {min}..{max}; corrected to {corrected}");
            return true;
        }
    }
}
