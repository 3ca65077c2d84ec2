using Veldt.EventManager.Events.Dispose.Container;

namespace Veldt.EventManager.Events.Dispose.Container
{
    /// <summary>A subscription token: invoking (or disposing) it removes its listener, once.</summary>
    public sealed class DisposeContainer : IDisposable
    {
        private Action? _disposeAction;

        public DisposeContainer(Action disposeAction) => _disposeAction = disposeAction;

        /// <summary>Runs the removal if it has not run yet.</summary>
        public void Invoke()
        {
            var action = _disposeAction;
            _disposeAction = null;
            action?.Invoke();
        }

        public void Dispose() => Invoke();
    }
}

namespace Veldt.EventManager.Events.Dispose
{
    /// <summary>An owner's subscription tokens, disposed together in the order they were added.</summary>
    public sealed class EventDisposal : IDisposable
    {
        private readonly List<DisposeContainer> _disposeActions = new();

        public int Count => _disposeActions.Count;

        public void Add(DisposeContainer container)
        {
            ArgumentNullException.ThrowIfNull(container);
            _disposeActions.Add(container);
        }

        /// <summary>Invokes every token, first added first; the disposal stays usable afterwards.</summary>
        public void Dispose()
        {
            while (_disposeActions.Count > 0)
            {
                var first = _disposeActions[0];
                _disposeActions.RemoveAt(0);
                first.Invoke();
            }
        }
    }

    public static class EventDisposalExtension
    {
        /// <summary>Hands the token to the disposal and gives it back.</summary>
        public static DisposeContainer AddTo(this DisposeContainer token, EventDisposal disposal)
        {
            disposal.Add(token);
            return token;
        }
    }
}
