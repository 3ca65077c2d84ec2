using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Lays out every canvas, sends pointer events to UI elements (before game code and before 3D picking,
/// setting <see cref="Input.Input.PointerOverUI"/>), and draws the canvases into the frame's overlay.
/// Draw order: world canvases, then screen canvases by sort order; within a canvas parents before
/// children and earlier siblings before later ones. Pointer hits go the other way round.
/// </summary>
public sealed class UISystem : IEngineSystem
{
    private struct Hit
    {
        public RectTransform Rect;
        public bool ClipOn;
        public Vector4 Clip;
    }

    private static readonly List<Canvas> _canvases = new();
    private static int _registrations;

    private readonly List<Canvas> _sorted = new();
    private readonly List<Hit> _hits = new();
    private readonly List<SceneObject> _hoverChain = new();
    private readonly List<SceneObject> _newChain = new();
    private readonly PointerEvent _event = new();

    private SceneObject? _hovered;
    private SceneObject? _pressTarget, _releaseTarget, _clickTarget, _dragTarget;
    private bool _pressed, _pressOnUI, _dragging, _clickEligible;
    private SceneObject? _lastClickTarget;
    private double _lastClickTime = double.NegativeInfinity;
    private int _clickCount;

    public int Order => -50;

    /// <summary>Pixels the pressed pointer must move before a drag starts.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>Unscaled seconds within which a second click on the same element counts as a double click.</summary>
    public static float MultiClickTime { get; set; } = 0.3f;

    /// <summary>The UI object under the pointer at the last input pass (the element hit, not its handler).</summary>
    public SceneObject? Hovered => _hovered;

    internal static void RegisterCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.RegistrationOrder = _registrations++;
        _canvases.Add(c);
    }

    internal static void UnregisterCanvas(Canvas c) => _canvases.Remove(c);

    public static IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// Clears the UI statics (canvas registry, pointer settings, sprites the game registered by name). The text
    /// measurer is the backend's and the built-in sprites are constant pictures, so both survive engine resets.
    /// </summary>
    public static void ResetStatics()
    {
        _canvases.Clear();
        _registrations = 0;
        DragThreshold = 10f;
        MultiClickTime = 0.3f;
        SpriteFactory.ClearRegistered();
    }

    public void OnInput()
    {
        Layout(null);
        var pos = Input.Input.PointerPosition;
        var hovered = HitTest(pos);
        _event.Position = pos;
        _event.Delta = Input.Input.PointerDelta;
        _event.Hovered = hovered;
        if (_pressOnUI && !_pressed) _pressOnUI = false;
        UpdateHover(hovered);
        if (Input.Input.GetPointerButtonDown(0)) Press(hovered, pos);
        else if (_pressed && Input.Input.GetPointerButton(0)) Drag(pos);
        if (Input.Input.GetPointerButtonUp(0) && _pressed) Release(hovered);
        Input.Input.PointerOverUI = BlocksWorld(hovered) || _pressOnUI;
    }

    public void OnDraw(RenderFrame frame) => Layout(frame);

    /// <summary>The topmost UI element under a window pixel that takes pointer hits (last layout pass).</summary>
    public SceneObject? HitTest(Vector2 screen)
    {
        for (var i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            if (!h.Rect.IsAlive()) continue;
            if (h.ClipOn && (screen.X < h.Clip.X || screen.Y < h.Clip.Y || screen.X > h.Clip.X + h.Clip.Z || screen.Y > h.Clip.Y + h.Clip.W)) continue;
            if (!Matrix3x2.Invert(h.Rect.ToScreen, out var inv)) continue;
            if (h.Rect.ContainsLocal(Vector2.Transform(screen, inv))) return h.Rect.SceneObject;
        }
        return null;
    }

    private void Layout(RenderFrame? frame)
    {
        _hits.Clear();
        SortCanvases();
        foreach (var c in _sorted)
        {
            if (!c.IsAlive() || !c.IsActiveAndEnabled || c.Transform is not RectTransform root) continue;
            if (root.Parent is RectTransform) continue; // a nested canvas draws as part of its parent's tree
            var ctx = new UIDrawContext { Frame = frame!, Alpha = 1f };
            root.LayoutAsRoot();
            if (!c.VisibleThisFrame) continue;
            Walk(root, null, ref ctx, true, true, frame != null);
        }
    }

    private void SortCanvases()
    {
        _sorted.Clear();
        foreach (var c in _canvases)
        {
            var i = _sorted.Count;
            while (i > 0 && Before(c, _sorted[i - 1])) i--;
            _sorted.Insert(i, c);
        }
    }

    private static bool Before(Canvas a, Canvas b)
    {
        var wa = a.RenderMode == CanvasRenderMode.WorldSpace;
        var wb = b.RenderMode == CanvasRenderMode.WorldSpace;
        if (wa != wb) return wa;
        if (a.SortOrder != b.SortOrder) return a.SortOrder < b.SortOrder;
        return a.RegistrationOrder < b.RegistrationOrder;
    }

    private void Walk(RectTransform rt, RectTransform? parent, ref UIDrawContext ctx, bool interactable, bool blocks, bool draw)
    {
        if (!rt.SceneObject.ActiveSelf || rt.IsDestroyed) return;
        if (parent != null) rt.LayoutIn(parent);
        var alpha = ctx.Alpha;
        var g = rt.Group;
        if (g != null && g.IsActiveAndEnabled)
        {
            if (g.IgnoreParentGroups) { alpha = g.Alpha; interactable = g.Interactable; blocks = g.BlocksRaycasts; }
            else { alpha *= g.Alpha; interactable &= g.Interactable; blocks &= g.BlocksRaycasts; }
        }
        rt.GroupAlpha = alpha;
        rt.GroupInteractable = interactable;
        rt.GroupBlocksRaycasts = blocks;
        var saved = ctx;
        ctx.Alpha = alpha;
        var gr = rt.Graphic;
        if (gr != null && gr.IsActiveAndEnabled)
        {
            if (draw) gr.Draw(ref ctx, rt);
            if (gr.RaycastTarget && blocks) _hits.Add(new Hit { Rect = rt, ClipOn = ctx.ClipOn, Clip = ctx.Clip });
        }
        var mask = rt.Mask;
        if (mask != null && mask.IsActiveAndEnabled)
        {
            var box = rt.LaidOutScreenRect;
            ctx.Clip = ctx.ClipOn ? Intersect(ctx.Clip, box) : box;
            ctx.ClipOn = true;
        }
        // PERF: indexed walk; children added by draw code this frame are laid out next frame.
        var n = rt.ChildCount;
        for (var i = 0; i < n && i < rt.ChildCount; i++)
            if (rt.GetChild(i) is RectTransform child) Walk(child, rt, ref ctx, interactable, blocks, draw);
        ctx = saved;
    }

    private static Vector4 Intersect(Vector4 a, Vector4 b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Z, b.X + b.Z);
        var y1 = MathF.Min(a.Y + a.W, b.Y + b.W);
        return new Vector4(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private void UpdateHover(SceneObject? hovered)
    {
        if (hovered == _hovered) return;
        _hovered = hovered;
        _newChain.Clear();
        for (var t = hovered?.Transform; t is RectTransform; t = t.Parent) _newChain.Add(t.SceneObject);
        for (var i = 0; i < _hoverChain.Count; i++)
        {
            var o = _hoverChain[i];
            if (o.IsAlive() && !_newChain.Contains(o)) Execute<IPointerExitHandler>(o, static (h, e) => h.OnPointerExited(e));
        }
        for (var i = _newChain.Count - 1; i >= 0; i--)
        {
            var o = _newChain[i];
            if (!_hoverChain.Contains(o)) Execute<IPointerEnterHandler>(o, static (h, e) => h.OnPointerEntered(e));
        }
        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
    }

    private void Press(SceneObject? hovered, Vector2 pos)
    {
        _pressed = true;
        _pressOnUI = BlocksWorld(hovered);
        // A press on an element that hides the world is the element's, not the board's.
        if (_pressOnUI) Input.Input.ClaimPointerPress();
        _dragging = false;
        _event.PressPosition = pos;
        _event.Dragging = false;
        _pressTarget = FindHandler<IPointerPressHandler>(hovered);
        _releaseTarget = FindHandler<IPointerReleaseHandler>(hovered);
        _clickTarget = FindHandler<IPointerClickHandler>(hovered);
        _dragTarget = FindHandler<IDragHandler>(hovered) ?? FindHandler<IDragStartHandler>(hovered);
        _clickEligible = _clickTarget != null;
        var now = Time.UnscaledTimeDouble;
        if (_clickTarget != null && _clickTarget == _lastClickTarget && now - _lastClickTime <= MultiClickTime) _clickCount++;
        else _clickCount = 1;
        _lastClickTime = now;
        _lastClickTarget = _clickTarget;
        _event.ClickCount = _clickCount;
        _event.PressTarget = _pressTarget ?? _clickTarget;
        if (_pressTarget != null) Execute<IPointerPressHandler>(_pressTarget, static (h, e) => h.OnPointerPressed(e));
    }

    private void Drag(Vector2 pos)
    {
        if (_dragTarget == null || !_dragTarget.IsAlive()) return;
        if (!_dragging)
        {
            if ((pos - _event.PressPosition).Length() < DragThreshold) return;
            _dragging = true;
            _event.Dragging = true;
            Execute<IDragStartHandler>(_dragTarget, static (h, e) => h.OnDragStarted(e));
            // A drag taken over by a scroll view (a parent) cancels the press on the element under it.
            if (_dragTarget != _clickTarget) _clickEligible = false;
            if (_releaseTarget != null && _releaseTarget != _dragTarget)
            {
                Execute<IPointerReleaseHandler>(_releaseTarget, static (h, e) => h.OnPointerReleased(e));
                _releaseTarget = null;
            }
        }
        if (_event.Delta != Vector2.Zero) Execute<IDragHandler>(_dragTarget, static (h, e) => h.OnDragged(e));
    }

    private void Release(SceneObject? hovered)
    {
        _pressed = false;
        if (_releaseTarget != null) Execute<IPointerReleaseHandler>(_releaseTarget, static (h, e) => h.OnPointerReleased(e));
        if (_clickEligible && _clickTarget != null && FindHandler<IPointerClickHandler>(hovered) == _clickTarget)
        {
            _event.ClickCount = _clickCount;
            Execute<IPointerClickHandler>(_clickTarget, static (h, e) => h.OnPointerClicked(e));
        }
        if (_dragging && _dragTarget != null) Execute<IDragEndHandler>(_dragTarget, static (h, e) => h.OnDragEnded(e));
        _dragging = false;
        _event.Dragging = false;
        _pressTarget = _releaseTarget = _clickTarget = _dragTarget = null;
        _event.PressTarget = null;
    }

    /// <summary>Whether the element under the pointer hides it from the 3D world.</summary>
    private static bool BlocksWorld(SceneObject? hovered) =>
        hovered != null && (hovered.Transform as RectTransform)?.Graphic is not { BlocksWorldPointer: false };

    /// <summary>The first object from <paramref name="start"/> upwards (through UI parents) with an enabled handler of a kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is RectTransform; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    private void Execute<T>(SceneObject obj, Action<T, PointerEvent> call) where T : class
    {
        if (!obj.IsAlive()) return;
        var comps = obj.Components;
        var n = comps.Count;
        for (var i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            try { call(h, _event); }
            catch (Exception e) { EngineLoop.ReportException(e, comps[i]); }
        }
    }
}
