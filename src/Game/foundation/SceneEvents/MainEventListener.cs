using Engine.Core;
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
}
