using Engine.Core;

namespace Veldt.EventManager.Senders
{
    /// <summary>Raises a text key on the typed bool channel.</summary>
    public sealed class CustomBoolSender : Behaviour
    {
        public bool DefaultFlag;
        public string _eventName = "";

        public void Send(bool flag) => EventManager.Invoke(_eventName ?? "", flag);

        public void Send() => Send(true);
    }
}
