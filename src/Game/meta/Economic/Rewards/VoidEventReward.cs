/*
 * Turns a purchase or chest element into a channel call; a missing channel makes CanTakeReward
 * false, which also blocks a whole ChestReward holding it.
 */
using Engine.Assets;
using Utils.SO.Events.Events;

namespace Main.Meta.Economic.Rewards
{
    /// <summary>Invokes a no-payload channel.</summary>
    public sealed class VoidEventReward : IReward
    {
        [Serialized] private VoidEvent? _event;

        public VoidEventReward() { }

        public VoidEventReward(VoidEvent channel) => _event = channel;

        public void TakeReward() => _event?.Invoke();

        public bool CanTakeReward() => _event != null;
    }
}
