using Main.Meta.Unlocks.Conditions;

namespace Main.Meta.Unlocks
{
    /// <summary>Something locked until its conditions are met, with a reward earned once it is open.</summary>
    public interface IUnlockable
    {
        IUnlockCondition[]? UnlockConditions { get; }

        bool IsUnlockFromStart { get; set; }

        bool TryUnlock();

        void ForceUnlock();

        bool IsUnlocked();

        bool IsEarnedFromStart { get; set; }

        void ForceEarnReward();

        bool TryEarnReward();

        bool IsEarnedReward();
    }
}
