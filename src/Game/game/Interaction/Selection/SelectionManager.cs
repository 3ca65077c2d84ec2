using Engine.Core;
using Interactive.Selection.RayProviders;
using Interactive.Selection.Responses;
using Interactive.Selection.Selectors;

namespace Interactive.Selection
{
    /// <summary>
    /// Each frame asks its selector what its ray provider's ray selects and tells its response when the
    /// selection changes. The three parts are the first components of each kind on the same object.
    /// </summary>
    public sealed class SelectionManager : Behaviour
    {
        public sealed class SelectionEvents
        {
            public readonly CallbackList _onSelected = new();
            public readonly CallbackList _onSelectionEmpty = new();
        }

        public readonly SelectionEvents _events = new();

        private IRayProvider? _rayProvider;
        private ISelector? _selector;
        private ISelectionResponse? _selectionResponse;
        private Transform? _currentSelection;

        public Transform? CurrentSelection => _currentSelection;

        protected override void Awake()
        {
            _rayProvider = GetComponent<IRayProvider>();
            _selector = GetComponent<ISelector>();
            _selectionResponse = GetComponent<ISelectionResponse>();
        }

        protected override void Update()
        {
            if (_rayProvider == null || _selector == null) return;
            _selector.Check(_rayProvider.CreateRay());
            var s = _selector.GetSelection();
            if (_currentSelection != null && ReferenceEquals(_currentSelection, s)) return;
            if (_currentSelection != null) _selectionResponse?.OnDeselect(_currentSelection);
            _currentSelection = s;
            if (s == null)
            {
                _events._onSelectionEmpty.Invoke();
                return;
            }
            _selectionResponse?.OnSelect(s);
            _events._onSelected.Invoke();
        }
    }
}
