/*
 * Keeps each total in the save store rather than in memory: every access goes through
 * StoredNumber, where a missing value reads as 0 and a stored negative is raised to 0.
 */
using Foundation;

namespace Main.Player
{
    /// <summary>Player-wide counters kept as decimal text.</summary>
    public static class PlayerStats
    {
        public static double PlaysCount
        {
            get => StoredNumber.Read(SaveKeys.PlaysCount, 0, min: 0);
            set => StoredNumber.Write(SaveKeys.PlaysCount, value);
        }

        public static double WinsCount
        {
            get => StoredNumber.Read(SaveKeys.WinsCount, 0, min: 0);
            set => StoredNumber.Write(SaveKeys.WinsCount, value);
        }
    }
}
