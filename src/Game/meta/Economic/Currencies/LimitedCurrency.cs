namespace Main.Meta.Economic.Currencies
{
    /// <summary>A stored currency that never holds more than <see cref="MaxCount"/>.</summary>
    public class LimitedCurrency : Currency
    {
        public int MaxCount;

        public override int Count
        {
            get => base.Count;
            set => base.Count = Math.Min(value, MaxCount);
        }

        /// <summary>Room left below the limit.</summary>
        public int Room => Math.Max(0, MaxCount - Count);
    }
}
