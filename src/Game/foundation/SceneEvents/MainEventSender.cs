using Engine.Core;

namespace Veldt.EventManager.Senders
{
    /// <summary>Raises a flow event when a designer-bound callback calls <see cref="Send"/>.</summary>
    public sealed class MainEventSender : Behaviour
    {
        public MainEnumEvent _event;

        public void Send() => EventManager.Invoke(_event);
    }
}
