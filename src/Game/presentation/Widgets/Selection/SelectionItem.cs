using Engine.Core;

namespace Main.UI.Main
{
    /// <summary>One choice of a selection group, found on its own object or a parent.</summary>
    public class SelectionItem : UIElementBehaviour
    {
        public CallbackList Selected = new();
        public CallbackList Deselected = new();
        public SelectionContext? _context;

        protected override void Awake()
        {
            base.Awake();
            _context ??= GetComponentInParent<SelectionContext>(true);
            if (_context == null) Log.Warning("у выбераемого айтема нету контекста", this);
        }

        public void Select() => _context?.Select(this);
    }
}
