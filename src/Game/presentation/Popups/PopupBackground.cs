using Engine.Core;
using Engine.UI;

namespace Main.UI.Popups
{
    /// <summary>The dimming background under a popup: a full-screen button and designer-bound open/close lists.</summary>
    public sealed class PopupBackground : Behaviour
    {
        public sealed class CallbackEvents
        {
            public CallbackList OnOpen = new();
            public CallbackList OnClose = new();
        }

        public Button? Button;
        public CallbackEvents Callbacks = new();
        private CanvasGroup? _canvasGroup;

        public CanvasGroup? CanvasGroup => _canvasGroup ??= GetComponent<CanvasGroup>();

        public void OnOpen() => Callbacks.OnOpen.Invoke();

        /// <summary>Fires the close list, which fades the background out and removes it.</summary>
        public void OnClose()
        {
            if (Callbacks.OnClose.Count == 0) SceneObject.Destroy(SceneObject);
            else Callbacks.OnClose.Invoke();
        }
    }
}
