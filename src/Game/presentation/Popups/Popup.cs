using Engine.Core;
using Main.SoundSystem.Core;
using Main.UI.Screens;
using Toolkit.Providers.Root.Abstract;

namespace Main.UI.Popups
{
    /// <summary>
    /// Base of every popup: shown and hidden through its root provider, closed once by <see cref="Close"/>
    /// (with the "Click" sound), with designer-bound Opened and Closed lists.
    /// </summary>
    public abstract class Popup : Behaviour
    {
        public const string NoRootError = "QUARLO ROOT IS NULL";

        public sealed class StateEvents
        {
            public CallbackList Opened = new();
            public CallbackList Closed = new();

            public void OnOpen() => Opened.Invoke();
            public void OnClose() => Closed.Invoke();
        }

        public RootProvider? _root;
        public StateEvents Callbacks = new();
        private bool _isClosed;
        private bool _closedFired;
        private bool _shown;

        public BaseScreen? ParentScreen { get; set; }

        public bool IsClosed => _isClosed;

        /// <summary>True once the popup's show has finished (its root fully in), so another may come over it.</summary>
        public bool IsShown => _shown;

        /// <summary>
        /// Whether the back key (Esc) closes this popup as its own Close button does. Only popups whose close
        /// loses nothing say yes; a level's start, end and reward popups wait for their buttons.
        /// </summary>
        public virtual bool ClosesOnBack => false;

        protected override void Awake() => OnAwake();

        protected override void Start()
        {
            if (_root != null)
            {
                // A root already up is not shown again and reports no end of a show: it counts as shown.
                if (_root.IsActive) _shown = true;
                _root.TryEnable(OnShown);
                OnStart();
            }
            else
            {
                OnShown();
                OnStart();
                Log.Error(NoRootError, this);
            }
        }

        private void OnShown()
        {
            _shown = true;
            Callbacks.OnOpen();
        }

        protected abstract void OnAwake();

        protected abstract void OnStart();

        /// <summary>The normal close: once, then the "Click" sound.</summary>
        public void Close()
        {
            if (_isClosed) return;
            _isClosed = true;
            CloseMute();
            SoundPlayer.PlaySoundFx("Click");
        }

        /// <summary>Closes without the sound and without the once-only guard.</summary>
        public void CloseMute()
        {
            _isClosed = true;
            ParentScreen ??= GameScreen.Instance;
            ParentScreen?.ClosePopup(this);
            if (_root != null && _root.IsActive)
            {
                _root.TryDisable(DestroySelf);
                FireClosed();
            }
            else
            {
                // A root that is already hidden gets no hide animation: the popup goes at once.
                FireClosed();
                DestroySelf();
            }
        }

        /// <summary>Closes at once, without any hide animation or sound.</summary>
        public void FastClose()
        {
            _isClosed = true;
            ParentScreen ??= GameScreen.Instance;
            ParentScreen?.FastClose(this);
            _root?.DisableInstantly();
            FireClosed();
            DestroySelf();
        }

        private void FireClosed()
        {
            if (_closedFired) return;
            _closedFired = true;
            OnClosed();
            Callbacks.OnClose();
        }

        /// <summary>Runs when the popup closes, before its Closed list.</summary>
        protected virtual void OnClosed() { }

        private void DestroySelf()
        {
            if (!SceneObject.IsDestroyed) SceneObject.Destroy(SceneObject);
        }
    }
}
