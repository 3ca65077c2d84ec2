using System.Numerics;
using Engine.Core;

namespace Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content never leaves the viewport's bounds.</summary>
    Clamped,

    /// <summary>The content can be pulled past its bounds and springs back on release.</summary>
    Elastic,
}

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging, with inertia. The content should be a direct,
/// unrotated child of the viewport (by default the scroll rect's own object; add a <see cref="RectMask"/> to clip).
/// Normalised positions: vertical 0 = bottom, 1 = top; horizontal 0 = left, 1 = right.
/// </summary>
public sealed class ScrollRect : Behaviour, IPointerPressHandler, IDragStartHandler, IDragHandler, IDragEndHandler
{
    private RectTransform? _viewport;
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _springVelocity;
    private Scrollbar? _verticalBar;
    private Action<float>? _onBar;

    public RectTransform? Content { get; set; }

    public RectTransform Viewport
    {
        get => _viewport ?? (RectTransform)Transform;
        set => _viewport = value;
    }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the velocity kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Seconds the content takes to spring back inside its bounds.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public Vector2 Velocity => _velocity;
    public bool IsDragging => _dragging;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>A scroll bar kept in step with the vertical position; dragging it scrolls the list.</summary>
    public Scrollbar? VerticalScrollbar
    {
        get => _verticalBar;
        set
        {
            _onBar ??= v => VerticalNormalizedPosition = v;
            _verticalBar?.OnValueChanged.RemoveListener(_onBar);
            _verticalBar = value;
            if (value == null) return;
            value.Vertical = true;
            value.OnValueChanged.AddListener(_onBar);
            SyncBar();
        }
    }

    private void SyncBar()
    {
        if (_verticalBar == null || !_verticalBar.IsAlive() || !Bounds(out _, out var cSize, out _, out var vSize)) return;
        _verticalBar.Size = cSize.Y <= 0f ? 1f : MathF.Min(1f, vSize.Y / cSize.Y);
        _verticalBar.SetValueWithoutNotify(VerticalNormalizedPosition);
    }

    /// <summary>Content and viewport bounds in the viewport's own coordinates: (contentMin, contentSize, viewMin, viewSize).</summary>
    private bool Bounds(out Vector2 cMin, out Vector2 cSize, out Vector2 vMin, out Vector2 vSize)
    {
        cMin = cSize = vMin = vSize = default;
        if (Content == null || !Content.IsAlive()) return false;
        var vr = Viewport.Rect;
        var cr = Content.Rect;
        var lp = Content.LocalPosition;
        vMin = new Vector2(vr.X, vr.Y);
        vSize = new Vector2(vr.Z, vr.W);
        cMin = new Vector2(lp.X + cr.X, lp.Y + cr.Y);
        cSize = new Vector2(cr.Z, cr.W);
        return true;
    }

    private float GetNormalized(int axis)
    {
        if (!Bounds(out var cMin, out var cSize, out var vMin, out var vSize)) return 0f;
        var hidden = cSize[axis] - vSize[axis];
        if (hidden <= 0f) return cMin[axis] > vMin[axis] ? 1f : 0f;
        // Vertical: showing the top part means 1. Horizontal: showing the left part means 0.
        return (vMin[axis] - cMin[axis]) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!Bounds(out var cMin, out var cSize, out var vMin, out var vSize)) return;
        var hidden = MathF.Max(0f, cSize[axis] - vSize[axis]);
        var wantMin = vMin[axis] - MathEx.Clamp01(value) * hidden;
        var p = Content!.LocalPosition;
        if (axis == 0) p.X += wantMin - cMin.X; else p.Y += wantMin - cMin.Y;
        Content.LocalPosition = p;
        _velocity = Vector2.Zero;
        OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }

    /// <summary>How far the content lies outside its allowed range on each axis (0 when inside).</summary>
    private Vector2 Overshoot()
    {
        if (!Bounds(out var cMin, out var cSize, out var vMin, out var vSize)) return Vector2.Zero;
        var o = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            var hidden = MathF.Max(0f, cSize[axis] - vSize[axis]);
            // Allowed content minimum: from vMin - hidden (scrolled to the far end) to vMin.
            var lo = vMin[axis] - hidden;
            var hi = vMin[axis];
            if (cSize[axis] < vSize[axis] && axis == 1) { lo = hi = vMin[axis] + vSize[axis] - cSize[axis]; } // short lists stick to the top
            var v = cMin[axis];
            var d = v < lo ? v - lo : v > hi ? v - hi : 0f;
            if (axis == 0) o.X = d; else o.Y = d;
        }
        return o;
    }

    private void MoveContent(Vector2 delta)
    {
        if (Content == null || delta == Vector2.Zero) return;
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;
        var p = Content.LocalPosition;
        Content.LocalPosition = new Vector3(p.X + delta.X, p.Y + delta.Y, p.Z);
        if (Movement == ScrollMovement.Clamped)
        {
            var o = Overshoot();
            p = Content.LocalPosition;
            Content.LocalPosition = new Vector3(p.X - o.X, p.Y - o.Y, p.Z);
        }
        OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }

    private Vector2 ScreenToUnits(Vector2 screenDelta)
    {
        var s = Viewport.ScreenScale;
        if (s <= 1e-6f) return Vector2.Zero;
        return new Vector2(screenDelta.X / s, -screenDelta.Y / s);
    }

    public void OnPointerPressed(PointerEvent e) => _velocity = Vector2.Zero;

    public void OnDragStarted(PointerEvent e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDragged(PointerEvent e)
    {
        var d = ScreenToUnits(e.Delta);
        if (Movement == ScrollMovement.Elastic)
        {
            // Pulling past the end moves the content less and less.
            var o = Overshoot();
            if (o.X != 0f && MathF.Sign(o.X) == MathF.Sign(d.X)) d.X *= 1f / (1f + MathF.Abs(o.X) / 100f);
            if (o.Y != 0f && MathF.Sign(o.Y) == MathF.Sign(d.Y)) d.Y *= 1f / (1f + MathF.Abs(o.Y) / 100f);
        }
        MoveContent(d);
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, d / dt, 0.5f);
    }

    public void OnDragEnded(PointerEvent e)
    {
        _dragging = false;
        if (!Inertia) _velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        Coast();
        SyncBar();
    }

    private void Coast()
    {
        if (_dragging || Content == null) return;
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var o = Overshoot();
        if (Movement == ScrollMovement.Elastic && o != Vector2.Zero)
        {
            var ox = MathEx.SmoothDamp(o.X, 0f, ref _springVelocity.X, Elasticity, dt);
            var oy = MathEx.SmoothDamp(o.Y, 0f, ref _springVelocity.Y, Elasticity, dt);
            if (MathF.Abs(ox) < 0.5f) ox = 0f;
            if (MathF.Abs(oy) < 0.5f) oy = 0f;
            _velocity = Vector2.Zero;
            MoveContent(new Vector2(ox - o.X, oy - o.Y));
            return;
        }
        if (_velocity.LengthSquared() < 1f) { _velocity = Vector2.Zero; return; }
        _velocity *= MathF.Pow(DecelerationRate, dt);
        MoveContent(_velocity * dt);
    }
}
