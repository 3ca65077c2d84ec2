namespace Main.Meta.Economic
{
    /// <summary>Something the player is given: currency, a chest of rewards, an event.</summary>
    public interface IReward
    {
        void TakeReward();

        /// <summary>Whether the reward can be given whole now; a purchase tests it before it takes the price.</summary>
        bool CanTakeReward() => true;
    }
}
