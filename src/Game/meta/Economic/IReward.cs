namespace Main.Meta.Economic
{
    /// <summary>Something the player is given: currency, a chest of rewards, an event.</summary>
    public interface IReward
    {
        void TakeReward();
    }
}
