using Main.Meta.Analytics;

namespace Main.Meta.Unlocks.Conditions
{
    /// <summary>A tracked statistic reaching a target (its maximum, current value, or sum of increases or decreases).</summary>
    public sealed class CheckTrackingVariable : IUnlockCondition
    {
        public TrackingVariable? Variable;
        public TrackingType TrackingType;
        public float Target;

        private float Value => Variable == null ? 0f : Variable.GetData().GetValue(TrackingType);

        public bool IsMet() => Value >= Target;

        /// <summary>Value over target; a target of 0 or less is reached at once.</summary>
        public float Progress => Target <= 0f ? 1f : Value / Target;
    }
}
