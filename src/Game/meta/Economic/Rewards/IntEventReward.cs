/*
 * Gives its reward by invoking the assigned channel; with none, CanTakeReward is false, so
 * ProductBase.TryBuy refuses before any price is paid.
 */
using Engine.Assets;
using Utils.SO.Events.Events;

namespace Main.Meta.Economic.Rewards
{
    /// <summary>Invokes an int channel with its configured value.</summary>
    public sealed class IntEventReward : IReward
    {
        [Serialized] private IntEvent? _event;

        public IntEventReward() { }

        public IntEventReward(IntEvent channel) => _event = channel;

        public void TakeReward() => _event?.Invoke();

        public bool CanTakeReward() => _event != null;
    }
}
