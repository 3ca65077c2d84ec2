namespace Main.Meta.Unlocks.Conditions
{
    /// <summary>One condition of an unlock; a progress of 1 or more means it is complete.</summary>
    public interface IUnlockCondition
    {
        bool IsMet();

        float Progress { get; }
    }
}
