using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A horizontal pager: the pages (children of <see cref="Content"/>) are laid side by side, one viewport wide;
/// a swipe moves to the next or previous page and the content glides there (in real time). A <see cref="Pagination"/>
/// row of toggles, when set, shows the current page and jumps to a page when one is tapped.
/// </summary>
public sealed class ScrollSnap : Behaviour, IDragStartHandler, IDragHandler, IDragEndHandler
{
    private readonly List<RectTransform> _pages = new();
    private float _offset;
    private bool _dragging;
    private float _dragStartOffset;
    private Pagination? _pagination;

    /// <summary>The rectangle that holds the pages (a child of this viewport).</summary>
    public RectTransform? Content { get; set; }

    public int CurrentPage { get; private set; }
    public int PageCount => _pages.Count;
    public IReadOnlyList<RectTransform> Pages => _pages;

    /// <summary>Share of a page the content must be dragged for a swipe to change page.</summary>
    public float SwipeThreshold { get; set; } = 0.15f;

    /// <summary>How quickly the content glides to its page (per second).</summary>
    public float SnapSpeed { get; set; } = 12f;

    public UIEvent<int> OnPageChanged { get; } = new();

    public Pagination? Pagination
    {
        get => _pagination;
        set
        {
            _pagination = value;
            if (value != null) { value.Snap = this; value.ShowPage(CurrentPage); }
        }
    }

    private RectTransform View => (RectTransform)Transform;
    private float PageWidth => View.Size.X;

    /// <summary>Takes these pages (re-parented under the content) and lays them out; the current page is kept when it still exists.</summary>
    public void SetPages(IEnumerable<RectTransform> pages)
    {
        if (Content == null) throw new InvalidOperationException($"scroll snap '{Name}' has no content rectangle");
        _pages.Clear();
        foreach (var p in pages)
        {
            if (!p.IsAlive()) continue;
            if (p.Parent != Content) p.SetParent(Content, false);
            _pages.Add(p);
        }
        CurrentPage = Math.Clamp(CurrentPage, 0, Math.Max(0, _pages.Count - 1));
        _offset = CurrentPage;
        LayoutPages();
        _pagination?.ShowPage(CurrentPage);
    }

    /// <summary>Uses the content's active children as the pages.</summary>
    public void RefreshPages()
    {
        if (Content == null) return;
        var list = new List<RectTransform>();
        for (var i = 0; i < Content.ChildCount; i++)
            if (Content.GetChild(i) is RectTransform r && r.SceneObject.ActiveSelf) list.Add(r);
        SetPages(list);
    }

    /// <summary>Moves to a page (clamped), gliding there unless told to jump.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        if (_pages.Count == 0) return;
        page = Math.Clamp(page, 0, _pages.Count - 1);
        var changed = page != CurrentPage;
        CurrentPage = page;
        if (!animate) { _offset = page; LayoutPages(); }
        _pagination?.ShowPage(page);
        if (changed) OnPageChanged.Invoke(page);
    }

    /// <summary>Jumps to a page without animation.</summary>
    public void GoToPageImmediately(int page) => GoToPage(page, false);

    public void NextPage() => GoToPage(CurrentPage + 1);
    public void PreviousPage() => GoToPage(CurrentPage - 1);

    private void LayoutPages()
    {
        if (Content == null) return;
        var w = PageWidth;
        Set(Content, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(w * _pages.Count, 0f), new Vector2(-_offset * w, 0f));
        for (var i = 0; i < _pages.Count; i++)
            Set(_pages[i], new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(w, 0f), new Vector2(i * w, 0f));
    }

    private static void Set(RectTransform r, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size, Vector2 pos)
    {
        // Only write what changed: a steady pager leaves the transforms untouched.
        if (r.AnchorMin != aMin) r.AnchorMin = aMin;
        if (r.AnchorMax != aMax) r.AnchorMax = aMax;
        if (r.Pivot != pivot) r.Pivot = pivot;
        if (r.SizeDelta != size) r.SizeDelta = size;
        if (Vector2.DistanceSquared(r.AnchoredPosition, pos) > 1e-6f) r.AnchoredPosition = pos;
    }

    protected internal override void LateUpdate()
    {
        if (!_dragging && _pages.Count > 0 && _offset != CurrentPage)
        {
            var k = 1f - MathF.Exp(-SnapSpeed * Time.UnscaledDeltaTime);
            _offset += (CurrentPage - _offset) * k;
            if (MathF.Abs(_offset - CurrentPage) < 0.001f) _offset = CurrentPage;
        }
        LayoutPages();
    }

    public void OnDragStarted(PointerEvent e)
    {
        _dragging = true;
        _dragStartOffset = _offset;
    }

    public void OnDragged(PointerEvent e)
    {
        var w = PageWidth * View.ScreenScale;
        if (w <= 0f || _pages.Count == 0) return;
        _offset -= e.Delta.X / w;
        _offset = Math.Clamp(_offset, -0.3f, _pages.Count - 0.7f);
        LayoutPages();
    }

    public void OnDragEnded(PointerEvent e)
    {
        _dragging = false;
        var moved = _offset - _dragStartOffset;
        var target = CurrentPage;
        if (moved > SwipeThreshold) target = CurrentPage + 1;
        else if (moved < -SwipeThreshold) target = CurrentPage - 1;
        GoToPage(target);
    }
}
