using Configuration;
using Main.Meta.Economic;

namespace Main.Meta.StickyFactor
{
    /// <summary>
    /// The daily reward: the period between claims and the rewards of the days of one cycle, in order. Day i
    /// of the popup pays <see cref="DayRewards"/>[i]; after the last day the cycle starts over.
    /// </summary>
    public sealed class StickyFactorConfig : ObjectConfig<StickyFactorConfig>
    {
        public uint DelayBetweenNextRewardInSeconds = 86400;
        public IReward[] DayRewards = Array.Empty<IReward>();
    }
}
