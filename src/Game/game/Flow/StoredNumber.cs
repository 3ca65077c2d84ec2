using System.Globalization;
using Engine.Core;
using Main.Saving;

namespace Main.Player
{
    /// <summary>
    /// Numbers stored as text: written as their shortest round-trip text in the invariant culture, and read
    /// back the same way; a damaged text reads as the default (with a warning) instead of throwing.
    /// </summary>
    public static class StoredNumber
    {
        /// <param name="min">The least value that makes sense (a count is never below 0); a stored number
        /// below it is read as it, with a warning.</param>
        public static double Read(string key, double fallback, double min = double.MinValue)
        {
            var text = SaveSystem.Load<string?>(key, null);
            if (string.IsNullOrEmpty(text)) return fallback;
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v))
            {
                if (v >= min) return v;
                Log.Warning($"stored number '{key}' = {text} is below {min.ToString(CultureInfo.InvariantCulture)}; reading {min.ToString(CultureInfo.InvariantCulture)}");
                return min;
            }
            Log.Warning($"stored number '{key}' = \"{Excerpt.Of(text)}\" is not a number; reading {fallback.ToString(CultureInfo.InvariantCulture)}");
            return fallback;
        }

        public static void Write(string key, double value) => SaveSystem.Save(key, value.ToString("R", CultureInfo.InvariantCulture));
    }
}
