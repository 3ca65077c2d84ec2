using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Main.UI.Popups;
using Foundation;

namespace Main.UI.Screens
{
    /// <summary>
    /// Opens popups by type or by name one frame after the request, each over its own dimming background,
    /// and keeps the open popups with their backgrounds. A closing popup takes its own entry and its own
    /// background off, wherever it lies on the stack. One popup fades in at a time: a request made while
    /// another popup is still fading in waits until that one is shown, and requests are served in order.
    /// </summary>
    public class BaseScreen : Behaviour
    {
        /// <summary>
        /// Real seconds a request waits at most for the popup before it to be shown: a show that never reports
        /// its end must not keep the next popup away for good.
        /// </summary>
        public const float MaxSettleSeconds = 2f;

        private readonly List<(Popup Popup, PopupBackground? Background)> _open = new();
        private readonly Queue<Action> _requests = new();
        private bool _serving;

        public RectTransform? popupsParentToScale;

        /// <summary>
        /// Set on each opening and cleared only by the GameStatics reset, so it names the
        /// background opened last by any screen, not necessarily one still showing.
        /// </summary>
        private static PopupBackground? _currentBackground;

        static BaseScreen() => GameStatics.Add(() =>
        {
            _currentBackground = null;
            PopupOpened = null;
        });

        public static PopupBackground? CurrentBackground => _currentBackground;

        public static event Action<Popup>? PopupOpened;

        /// <summary>The open popups, bottom to top.</summary>
        public IEnumerable<Popup> CurrentPopupsP
        {
            get
            {
                // Walks the live list lazily and without pruning: destroyed popups may appear, and
                // opening or closing one inside the caller's loop makes the enumeration throw.
                foreach (var (p, _) in _open) yield return p;
            }
        }

        public int OpenCount
        {
            get
            {
                Prune();
                return _open.Count;
            }
        }

        public Popup? TopPopup
        {
            get
            {
                Prune();
                return _open.Count > 0 ? _open[^1].Popup : null;
            }
        }

        /// <summary>
        /// Whether anything of a popup is still drawn: an open one, or one (or its dimming background) that is
        /// still fading out after its close.
        /// </summary>
        public bool HasPopupsOnScreen
        {
            get
            {
                if (OpenCount > 0) return true;
                var parent = popupsParentToScale;
                if (parent == null) return false;
                // Every active direct child counts, so anything else kept active under this parent
                // would read as a popup still on screen.
                for (var i = 0; i < parent.ChildCount; i++)
                {
                    var child = parent.GetChild(i).SceneObject;
                    if (!child.IsDestroyed && child.ActiveSelf) return true;
                }
                return false;
            }
        }

        /// <summary>Drops popups destroyed by other means than closing (with their backgrounds), so they block nothing.</summary>
        private void Prune()
        {
            // Goes downwards because Remove shifts later entries: with 1 and 2 destroyed, an
            // upward loop would remove 1, move 2 into its place and step past it.
            for (var i = _open.Count - 1; i >= 0; i--)
                if (_open[i].Popup.IsDestroyed) Remove(i, true);
        }

        public void OpenPopup<T>(Action<T>? onOpened, Action? onClose, bool skipBlackButton, bool needFast) where T : Popup
        {
            var template = PopupsConfig.Instance.GetPopup<T>();
            Request(() => Open(template, onOpened, onClose, skipBlackButton, needFast));
        }

        public void OpenPopup<T>(string popupName, Action<T>? onOpened, Action? onClose, bool skipBlackButton, bool needFast) where T : Popup
        {
            var template = PopupsConfig.Instance.GetPopup<T>(popupName);
            Request(() => Open(template, onOpened, onClose, skipBlackButton, needFast));
        }

        /// <summary>Queues an opening; the queue is served from the next frame on, one popup at a time.</summary>
        private void Request(Action open)
        {
            _requests.Enqueue(open);
            if (_serving) return;
            _serving = true;
            StartRoutine(Serve());
        }

        private IEnumerator Serve()
        {
            yield return null;
            while (_requests.Count > 0)
            {
                // The next popup comes once the one before is shown.
                for (var waited = 0f; waited < MaxSettleSeconds && IsPopupShowing; waited += Time.UnscaledDeltaTime)
                    yield return null;
                var open = _requests.Dequeue();
                try
                {
                    open();
                }
                catch (Exception e)
                {
                    // One popup that fails to build must not hold back the ones asked for after it.
                    Log.Error($"popup: opening failed: {e}");
                }
            }
            _serving = false;
        }

        /// <summary>A screen switched off drops what it was asked to open: those popups never come.</summary>
        protected override void OnDisable()
        {
            _requests.Clear();
            _serving = false;
        }

        /// <summary>
        /// Whether an open popup is still fading in: another one fading in with it would draw their texts
        /// through each other.
        /// </summary>
        public bool IsPopupShowing
        {
            get
            {
                foreach (var (p, _) in _open)
                    if (!p.IsDestroyed && !p.IsClosed && !p.IsShown) return true;
                return false;
            }
        }

        private void Open<T>(Template template, Action<T>? onOpened, Action? onClose, bool skipBlackButton, bool needFast) where T : Popup
        {
            var parent = popupsParentToScale != null ? (Transform)popupsParentToScale : Transform;
            PopupBackground? background = null;
            var bgTemplate = PopupsConfig.Instance.PopupsBackground;
            if (bgTemplate != null)
            {
                background = bgTemplate.Instantiate(parent).GetComponent<PopupBackground>();
                if (background != null)
                {
                    background.OnOpen();
                    _currentBackground = background;
                }
            }
            var obj = template.Instantiate(parent);
            var popup = obj.GetComponent<T>();
            if (popup == null)
            {
                Log.Error($"popup template '{template.Path}' has no {typeof(T).Name} on its root");
                SceneObject.Destroy(obj);
                if (background != null) SceneObject.Destroy(background.SceneObject);
                return;
            }
            var animator = obj.GetComponent<Animator>();
            if (animator != null) animator.Speed = needFast ? 100f : 1f;
            popup.ParentScreen = this;
            if (onClose != null) popup.Callbacks.Closed.AddListener(onClose);
            onOpened?.Invoke(popup);
            if (!skipBlackButton && background?.Button != null) background.Button.OnClick.AddListener(popup.Close);
            _open.Add((popup, background));
            PopupOpened?.Invoke(popup);
        }

        /// <summary>Takes the top popup and its background off.</summary>
        public void ClosePopup()
        {
            if (_open.Count > 0) Remove(_open.Count - 1, false);
        }

        /// <summary>Takes this popup and its own background off.</summary>
        public void ClosePopup(Popup popup)
        {
            // A popup no longer on the stack gives -1, which makes a repeated call do nothing.
            var i = IndexOf(popup);
            if (i >= 0) Remove(i, false);
        }

        public void FastClose()
        {
            if (_open.Count > 0) Remove(_open.Count - 1, true);
        }

        public void FastClose(Popup popup)
        {
            var i = IndexOf(popup);
            if (i >= 0) Remove(i, true);
        }

        private int IndexOf(Popup popup)
        {
            // Matches the instance, not the type, so two open popups of one type each lose their
            // own background.
            for (var i = _open.Count - 1; i >= 0; i--)
                if (ReferenceEquals(_open[i].Popup, popup)) return i;
            return -1;
        }

        private void Remove(int index, bool fast)
        {
            var (_, background) = _open[index];
            // The entry goes first, so the stack is already right whatever the background's
            // closing does.
            _open.RemoveAt(index);
            if (background == null || background.IsDestroyed) return;
            // A background fading out can still be tapped; without its listeners that tap no
            // longer calls Close on the popup.
            if (background.Button != null) background.Button.OnClick.RemoveAllListeners();
            if (fast) SceneObject.Destroy(background.SceneObject);
            else background.OnClose();
        }

        public void CloseCurrentPopup()
        {
            var top = TopPopup;
            if (top != null && !top.IsDestroyed) top.Close();
        }

        public void CloseCurrentFast()
        {
            var top = TopPopup;
            if (top != null && !top.IsDestroyed) top.FastClose();
        }

        /// <summary>Object names of the open popups, bottom to top.</summary>
        public string OpenPopupNames() => string.Join(",", _open.Where(e => !e.Popup.IsDestroyed).Select(e => e.Popup.SceneObject.Name));
    }
}
