/*
 * Lets a component raise an event channel: Send passes the payload to the assigned Event's Invoke
 * and throws when none is set, while VoidSender adds a Send without arguments for the empty
 * payload.
 */
using Engine.Core;
using Utils.SO.Events.Events;

namespace Utils.SO.Events.Senders
{
    public interface IGameEventSender<T>
    {
        void Send(T item);
    }

    /// <summary>Invokes its channel with a payload (bound in scenes).</summary>
    public abstract class GameEventSender<T, TE> : Behaviour, IGameEventSender<T> where TE : GameEventBase<T>
    {
        private TE? _event;

        public TE? Event
        {
            get => _event;
            set => _event = value;
        }

        public void Send(T item)
        {
            if (_event == null) throw new InvalidOperationException($"{GetType().Name} on '{Name}' has no channel set");
            _event.Invoke(item);
        }
    }
}

namespace Utils.SO.Events.Senders.DifferentTypes
{
    public sealed class VoidSender : GameEventSender<Void, VoidEvent>
    {
        /// <summary>
        /// The argument selects the inherited one-parameter Send, so this does not call itself.
        /// </summary>
        public void Send() => Send(default(Void));
    }
}
