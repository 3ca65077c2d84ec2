using Engine.Assets;
using Main.Meta.Analytics;
using Main.Meta.Economic;
using Main.Meta.Quests.CompleteTypes;
using Main.Meta.Quests.LifeTimes;

namespace Main.Meta.Quests
{
    /// <summary>A goal on a tracked statistic, with its reward and its lifetime; given quests name it by its asset name.</summary>
    public sealed class Quest : DataAsset
    {
        public string HeaderName = "";
        public string Description = "";
        public ICompleteType? CompletionType;
        public TrackingVariable? AttachedVariable;
        public IReward? Reward;
        public ILifeTime? LifeTime;
    }
}
