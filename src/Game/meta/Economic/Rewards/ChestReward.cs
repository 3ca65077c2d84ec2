namespace Main.Meta.Economic.Rewards
{
    /// <summary>Several rewards given in order.</summary>
    public sealed class ChestReward : IReward
    {
        public IReward[] Rewards = Array.Empty<IReward>();

        public void TakeReward()
        {
            foreach (var r in Rewards) r?.TakeReward();
        }

        /// <summary>Every element must be there and givable: a chest is given whole or not at all.</summary>
        public bool CanTakeReward()
        {
            foreach (var r in Rewards)
                if (r == null || !r.CanTakeReward()) return false;
            return true;
        }
    }
}
