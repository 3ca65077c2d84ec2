using Engine.Assets;
using Veldt.EventManager;

namespace Main.Meta.Economic.Rewards
{
    /// <summary>Raises a no-payload event on the bus by its configured name.</summary>
    public sealed class CustomEventReward : IReward
    {
        [Serialized] private string _eventName = "";

        public CustomEventReward() { }

        public CustomEventReward(string eventName) => _eventName = eventName;

        public void TakeReward() => EventManager.Invoke(_eventName);

        public bool CanTakeReward() => !string.IsNullOrEmpty(_eventName);
    }
}
