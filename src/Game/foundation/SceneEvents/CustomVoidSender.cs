using Engine.Core;

namespace Veldt.EventManager.Senders
{
    /// <summary>Raises a text key on the plain channel.</summary>
    public sealed class CustomVoidSender : Behaviour
    {
        public string _eventName = "";

        public void Send() => EventManager.Invoke(_eventName ?? "");
    }
}
