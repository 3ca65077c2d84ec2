namespace Main.Meta.Upgrades
{
    /// <summary>The index rule every upgrade ladder shares.</summary>
    public static class UpgradeLadder
    {
        /// <summary>
        /// A looped ladder wraps the index into 0..length-2, so buying the last step starts the ladder over;
        /// a ladder of one step (nothing to loop through) and a ladder that is not looped clamp to 0..length-1.
        /// </summary>
        public static int Wrap(int value, int length, bool looped)
        {
            if (length <= 1) return 0;
            if (!looped) return Math.Clamp(value, 0, length - 1);
            var span = length - 1;
            var r = value % span;
            return r < 0 ? r + span : r;
        }
    }
}
