namespace Foundation
{
    /// <summary>
    /// Resets of the play cycle's, the popups' and the meta-game's statics. A class adds its reset the first
    /// time it is used, so only statics that were touched are cleared.
    /// </summary>
    public static class FlowStatics
    {
        private static readonly List<Action> _resets = new();

        public static void Add(Action reset)
        {
            lock (_resets)
                if (!_resets.Contains(reset)) _resets.Add(reset);
        }

        public static void ResetAll()
        {
            Action[] resets;
            lock (_resets) resets = _resets.ToArray();
            foreach (var r in resets) r();
        }
    }
}
