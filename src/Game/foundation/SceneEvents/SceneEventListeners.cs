using Engine.Core;
using Foundation.Toolkit;

using Utils.SO.Events.CallbackEvents;
using Veldt.EventManager.Events.Dispose;

namespace Veldt.EventManager.Listeners
{
    /// <summary>Runs its callback list while enabled whenever a flow event is raised.</summary>
    public sealed class MainEventListener : Behaviour
    {
        public MainEnumEvent _event;
        public CallbackList _callback = new();
        private readonly EventDisposal _disposal = new();

        protected override void OnEnable() => EventManager.Add(_event, _callback.Invoke).AddTo(_disposal);

        protected override void OnDisable() => _disposal.Dispose();
    }

    /// <summary>Hears a text key on the typed channel of T while enabled and hands the payload to its list.</summary>
    public abstract class CustomEventListener<T, UE> : Behaviour where UE : CallbackList<T>, new()
    {
        public string _eventName = "";
        public UE _callback = new();
        private readonly EventDisposal _dispose = new();

        protected override void OnEnable() => EventManager.Add<T>(_eventName ?? "", _callback.Invoke).AddTo(_dispose);

        protected override void OnDisable() => _dispose.Dispose();
    }

    public sealed class CustomBoolListener : CustomEventListener<bool, CallbackList<bool>> { }

    public sealed class CustomIntListener : CustomEventListener<int, CallbackList<int>> { }

    public sealed class CustomVoidListener : CustomEventListener<Utils.SO.Events.Void, VoidCallbackEvent> { }

    /// <summary>Several plain text keys, each with its own callback list, heard while enabled.</summary>
    public sealed class CompositeCustomVoidListener : Behaviour
    {
        public sealed class EventRecord
        {
            public string eventName = "";
            public CallbackList callback = new();
        }

        public EventRecord[] _events = Array.Empty<EventRecord>();
        private readonly EventDisposal _dispose = new();

        protected override void OnEnable()
        {
            foreach (var r in _events)
                if (r != null) EventManager.Add(r.eventName ?? "", r.callback.Invoke).AddTo(_dispose);
        }

        protected override void OnDisable() => _dispose.Dispose();
    }
}

namespace Veldt.EventManager.Senders
{
    /// <summary>Raises a flow event when a designer-bound callback calls <see cref="Send"/>.</summary>
    public sealed class MainEventSender : Behaviour
    {
        public MainEnumEvent _event;

        public void Send() => EventManager.Invoke(_event);
    }

    /// <summary>Raises a text key on the plain channel.</summary>
    public sealed class CustomVoidSender : Behaviour
    {
        public string _eventName = "";

        public void Send() => EventManager.Invoke(_eventName ?? "");
    }

    /// <summary>Raises a text key on the typed bool channel.</summary>
    public sealed class CustomBoolSender : Behaviour
    {
        public bool DefaultFlag;
        public string _eventName = "";

        public void Send(bool flag) => EventManager.Invoke(_eventName ?? "", flag);

        public void Send() => Send(true);
    }
}
