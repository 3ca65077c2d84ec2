/*
 * Binds one text key to a callback list that takes a T: enabling subscribes the list and keeps the
 * handle for disabling to dispose, while the sealed subclasses only fix the payload and list
 * types.
 */
using Engine.Core;
using Utils.SO.Events.CallbackEvents;
using Veldt.EventManager.Events.Dispose;

namespace Veldt.EventManager.Listeners
{
    /// <summary>Hears a text key on the typed channel of T while enabled and hands the payload to its list.</summary>
    public abstract class CustomEventListener<T, UE> : Behaviour where UE : CallbackList<T>, new()
    {
        public string _eventName = "";
        public UE _callback = new();
        private readonly EventDisposal _dispose = new();

        /// <summary>
        /// Key and list are read here, so replacing either while enabled waits for the next enable;
        /// a null name becomes the empty key.
        /// </summary>
        protected override void OnEnable() => EventManager.Add<T>(_eventName ?? "", _callback.Invoke).AddTo(_dispose);

        protected override void OnDisable() => _dispose.Dispose();
    }
}

namespace Veldt.EventManager.Listeners
{
    public sealed class CustomBoolListener : CustomEventListener<bool, CallbackList<bool>> { }
}

namespace Veldt.EventManager.Listeners
{
    public sealed class CustomIntListener : CustomEventListener<int, CallbackList<int>> { }
}

namespace Veldt.EventManager.Listeners
{
    /// <summary>
    /// Subscribes through the typed Add with a Void payload, not the plain Add.
    /// </summary>
    public sealed class CustomVoidListener : CustomEventListener<Utils.SO.Events.Void, VoidCallbackEvent> { }
}
