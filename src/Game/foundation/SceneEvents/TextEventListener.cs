using Engine.Core;
using Veldt.EventManager.Events.Dispose;

namespace Veldt.EventManager.Listeners
{
    /// <summary>Hears a plain bus event named by text while enabled and runs its list.</summary>
    public sealed class TextEventListener : Behaviour
    {
        public string _eventName = "";
        public CallbackList _callback = new();
        private readonly EventDisposal _disposal = new();

        protected override void OnEnable() => _disposal.Add(EventManager.Add(_eventName ?? "", _callback.Invoke));

        protected override void OnDisable() => _disposal.Dispose();
    }
}
