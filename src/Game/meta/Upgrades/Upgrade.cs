using Engine.Assets;
using Main.Meta.Economic;

namespace Main.Meta.Upgrades
{
    /// <summary>
    /// The data of one ladder step; subclasses carry what the step changes. Taking it as a reward does
    /// nothing: owning the step is the ladder index.
    /// </summary>
    [Polymorphic]
    public class Upgrade : IReward
    {
        /// <summary>What the step is called in the shop ("Level 2", "Faster reload").</summary>
        public string Title = "";

        public void TakeReward() { }
    }
}
