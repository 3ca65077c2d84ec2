/*
 * Ties text keys set on the component to callback lists: enabling subscribes each non-null
 * record's list and collects the handles in one disposal, which disabling disposes.
 */
using Engine.Core;
using Veldt.EventManager.Events.Dispose;

namespace Veldt.EventManager.Listeners
{
    /// <summary>Several plain text keys, each with its own callback list, heard while enabled.</summary>
    public sealed class CompositeCustomVoidListener : Behaviour
    {
        public sealed class EventRecord
        {
            public string eventName = "";
            public CallbackList callback = new();
        }

        /// <summary>
        /// Read only on enable, so an array changed while enabled takes effect at the next enable.
        /// </summary>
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
