/*
 * Builds the skin tiles once in OnStart: first the pages with their tiles, then the scroll view
 * over those pages, the page toggles, and last the selector and the locks. A click on a tile
 * passes its slot to the selector, and the selector's Changed event calls RefreshLocks, so a
 * purchase made there opens the lock on the tile here. _elements pairs each tile with its slot for
 * that purpose. OnClosed ends the subscription to the selector.
 */
using Engine.Core;
using Engine.UI;
using Main.Meta.Skins;
using Main.Meta.Skins.Configuration;
using Main.UI.Popups;

namespace Main.UI.Skins
{
    /// <summary>
    /// The skins popup: the skins of the current variant in pages of tiles, the chosen one large above with
    /// its buy and select buttons. Each tile carries its slot index, so a slot without a skin for this variant
    /// leaves no gap that would shift the tiles after it.
    /// </summary>
    public sealed class SkinsPopup : Popup
    {
        public override bool ClosesOnBack => true;

        public const string PopupName = "SkinsPopup";

        public SkinSelector? _selector;
        public Template? _pageTemplate;
        public Template? _elementTemplate;
        public Pagination? _pagination;
        public Template? _pageToggleTemplate;
        public RectTransform? _pageParent;
        public ScrollSnap? _scrollSnap;
        public int _skinsCountInPage = 4;

        private readonly List<RectTransform> _pages = new();
        private readonly List<(int Slot, SkinElement Element)> _elements = new();
        private List<(int Slot, SkinData Skin)> _skins = new();

        public IReadOnlyList<(int Slot, SkinElement Element)> Elements => _elements;
        public int PageCount => _pages.Count;

        protected override void OnAwake() { }

        protected override void OnStart()
        {
            var config = SkinsManager.Config;
            _skins = config?.GetAllSkins() ?? new List<(int, SkinData)>();
            // At least 1, since a page size of 0 would divide by zero below.
            var perPage = Math.Max(1, _skinsCountInPage);
            // Rounds up so a part-filled page counts: 9 skins at 4 per page give (9 + 3) / 4 = 3
            // pages, and no skins give 0.
            var pageCount = (_skins.Count + perPage - 1) / perPage;
            // This is a place in the list, not a slot: with slots 0, 2 and 5 and slot 5 selected
            // it becomes 2. It stays 0 if the selected slot is not in the list.
            var selectedPosition = 0;
            for (var i = 0; i < _skins.Count; i++)
                if (_skins[i].Slot == SkinsManager.SelectedSkinIndex) selectedPosition = i;

            for (var p = 0; p < pageCount && _pageTemplate != null && _pageParent != null; p++)
            {
                var page = _pageTemplate.Instantiate(_pageParent);
                _pages.Add((RectTransform)page.Transform);
                // The upper bound is cut to the skin count, so with 9 skins the third page runs
                // from 8 and gets one tile.
                for (var i = p * perPage; i < Math.Min(_skins.Count, (p + 1) * perPage) && _elementTemplate != null; i++)
                {
                    var element = _elementTemplate.Instantiate(page.Transform).GetComponent<SkinElement>();
                    if (element == null) continue;
                    // Declared inside the loop so that each click callback captures its own slot;
                    // one variable shared by the loop would send every tile to the last slot.
                    var (slot, skin) = _skins[i];
                    element.UpdateView(skin);
                    element.InitView(() => _selector?.ClickToSkinIndex(slot));
                    _elements.Add((slot, element));
                }
            }

            if (_scrollSnap != null)
            {
                _scrollSnap.SetPages(_pages);
                // Integer division turns the place into a page: place 5 at 4 per page opens page
                // 1, the second.
                _scrollSnap.GoToPageImmediately(selectedPosition / perPage);
                // Pages beside the view would show past the panel's edges: only the current one is shown.
                _scrollSnap.OnPageChanged.AddListener(ShowOnly);
                // Called directly because the listener was added after the jump and hears just
                // later page changes.
                ShowOnly(_scrollSnap.CurrentPage);
            }
            if (_pagination != null)
            {
                // Goes from the last child to the first, since destroying one at once shifts those
                // after it and a forward loop would skip some.
                for (var i = _pagination.Transform.ChildCount - 1; i >= 0; i--)
                    SceneObject.DestroyImmediate(_pagination.Transform.GetChild(i).SceneObject);
                for (var p = 0; p < pageCount && _pageToggleTemplate != null; p++) _pageToggleTemplate.Instantiate(_pagination.Transform);
                _pagination.ResetChildren();
            }
            if (_selector != null)
            {
                _selector.Changed += RefreshLocks;
                _selector.ClickToSkinIndex(SkinsManager.SelectedSkinIndex);
            }
            RefreshLocks();
        }

        protected override void OnClosed()
        {
            if (_selector != null) _selector.Changed -= RefreshLocks;
        }

        private void ShowOnly(int current)
        {
            // Switches just the pages whose state differs from the wanted one, so pages already
            // right get no SetActive call.
            for (var i = 0; i < _pages.Count; i++)
                if (_pages[i].SceneObject.ActiveSelf != (i == current)) _pages[i].SceneObject.SetActive(i == current);
        }

        private void RefreshLocks()
        {
            foreach (var (slot, element) in _elements) element.SetLocked(!SkinsManager.IsSkinOpen(slot));
        }
    }
}
