using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A UI rectangle laid out inside its parent's rectangle by anchors, pivot and offsets.
/// Canvas space is in reference units with Y pointing up (anchor (0,0) is the parent's bottom-left,
/// (1,1) its top-right). The pivot's position is the transform's local position, so moving or
/// tweening <see cref="Transform.LocalPosition"/> moves the rectangle; <see cref="AnchoredPosition"/>
/// is the same point measured from the anchors' reference point and survives parent resizes.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    // Layout results, refreshed by every layout pass (and on demand by the accessors).
    private Vector2 _anchorRef;
    private Vector2 _size = new(100f, 100f);
    internal Matrix3x2 ToScreen = Matrix3x2.Identity;
    internal Canvas? OwnerCanvas;
    internal Graphic? Graphic;
    internal CanvasGroup? Group;
    internal RectMask? Mask;
    internal float GroupAlpha = 1f;
    internal bool GroupInteractable = true;
    internal bool GroupBlocksRaycasts = true;
    private Vector3 _localAtLayout;
    private bool _adoptReference;

    public RectTransform() => ParentChanged += OnParentChanged;

    /// <summary>
    /// A re-parent that kept the world spot (the local position changed) adopts the new parent's anchor
    /// reference as it is; one that kept the local values keeps the anchored position (the default for UI).
    /// </summary>
    private void OnParentChanged()
    {
        if (LocalPosition != _localAtLayout) _adoptReference = true;
    }

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>Size added to the span of the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            EnsureLayout();
            var p = LocalPosition;
            return new Vector2(p.X, p.Y) - _anchorRef;
        }
        set
        {
            EnsureLayout();
            var z = LocalPosition.Z;
            LocalPosition = new Vector3(value + _anchorRef, z);
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            ApplyOffsets(value, offsetMax);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            ApplyOffsets(offsetMin, value);
        }
    }

    private void ApplyOffsets(Vector2 min, Vector2 max)
    {
        _sizeDelta = max - min;
        AnchoredPosition = min + _sizeDelta * _pivot;
    }

    /// <summary>The laid-out size in reference units.</summary>
    public Vector2 Size
    {
        get { EnsureLayout(); return _size; }
    }

    /// <summary>The laid-out rectangle relative to the pivot (x, y, width, height), Y up.</summary>
    public Vector4 Rect
    {
        get
        {
            EnsureLayout();
            var min = -_pivot * _size;
            return new Vector4(min.X, min.Y, _size.X, _size.Y);
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        EnsureLayout();
        _sizeDelta += size - _size;
        _size = size;
    }

    /// <summary>Anchors at all four corners of the parent, no offsets (fills the parent).</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each axis), with a size and position.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition, Vector2? pivot = null)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _sizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>
    /// Corners in window pixels (origin top-left): bottom-left, top-left, top-right, bottom-right
    /// of the rectangle as the canvas draws it.
    /// </summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("need room for 4 corners", nameof(corners));
        EnsureLayout();
        var min = -_pivot * _size;
        var max = min + _size;
        corners[0] = Vector2.Transform(min, ToScreen);
        corners[1] = Vector2.Transform(new Vector2(min.X, max.Y), ToScreen);
        corners[2] = Vector2.Transform(max, ToScreen);
        corners[3] = Vector2.Transform(new Vector2(max.X, min.Y), ToScreen);
    }

    /// <summary>The axis-aligned box of the rectangle in window pixels (x, y, width, height).</summary>
    public Vector4 ScreenRect
    {
        get
        {
            EnsureLayout();
            return LaidOutScreenRect;
        }
    }

    /// <summary>The rectangle relative to the pivot from the last layout pass (drawing reads this; no re-layout).</summary>
    internal Vector4 LaidOutRect
    {
        get
        {
            var min = -_pivot * _size;
            return new Vector4(min.X, min.Y, _size.X, _size.Y);
        }
    }

    internal Vector2 LaidOutSize => _size;

    /// <summary>The window-pixel box from the last layout pass.</summary>
    internal Vector4 LaidOutScreenRect
    {
        get
        {
            var min = -_pivot * _size;
            var max = min + _size;
            Span<Vector2> c = stackalloc Vector2[4];
            c[0] = Vector2.Transform(min, ToScreen);
            c[1] = Vector2.Transform(new Vector2(min.X, max.Y), ToScreen);
            c[2] = Vector2.Transform(max, ToScreen);
            c[3] = Vector2.Transform(new Vector2(max.X, min.Y), ToScreen);
            return Bounds(c);
        }
    }

    /// <summary>The pivot in window pixels.</summary>
    public Vector2 ScreenPosition
    {
        get { EnsureLayout(); return Vector2.Transform(Vector2.Zero, ToScreen); }
    }

    /// <summary>Converts a window pixel to this rectangle's pivot-relative coordinates (Y up).</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        EnsureLayout();
        if (!Matrix3x2.Invert(ToScreen, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    /// <summary>Whether a window pixel lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!ScreenPointToLocal(screen, out var l)) return false;
        return ContainsLocal(l);
    }

    internal bool ContainsLocal(Vector2 l)
    {
        var min = -_pivot * _size;
        return l.X >= min.X && l.Y >= min.Y && l.X <= min.X + _size.X && l.Y <= min.Y + _size.Y;
    }

    internal static Vector4 Bounds(ReadOnlySpan<Vector2> c)
    {
        var minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        var maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        var minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        var maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new Vector4(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>The rect transform above this one, or null at a UI root.</summary>
    public RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>The canvas this rectangle belongs to (the one on its topmost rect transform).</summary>
    public Canvas? Canvas
    {
        get
        {
            RectTransform r = this;
            while (r.Parent is RectTransform p) r = p;
            return r.OwnerCanvas;
        }
    }

    /// <summary>Lays out this rectangle's ancestor chain and itself now (game code reading sizes between frames).</summary>
    public void EnsureLayout()
    {
        if (Parent is RectTransform p)
        {
            p.EnsureLayout();
            LayoutIn(p);
        }
        else
        {
            LayoutAsRoot();
        }
    }

    /// <summary>A UI root: a canvas sets the size and the mapping to the window; otherwise the size is the size delta.</summary>
    internal void LayoutAsRoot()
    {
        var canvas = OwnerCanvas;
        if (canvas != null && canvas.IsAlive())
        {
            _size = canvas.ComputeRootSize(_sizeDelta);
            ToScreen = canvas.ComputeToScreen(this);
        }
        else
        {
            _size = _sizeDelta;
            ToScreen = Matrix3x2.Identity;
        }
        _anchorRef = Vector2.Zero;
    }

    /// <summary>Lays out inside a parent whose layout is current.</summary>
    internal void LayoutIn(RectTransform parent)
    {
        var psize = parent._size;
        var pmin = -parent._pivot * psize;
        var aMin = pmin + _anchorMin * psize;
        var aMax = pmin + _anchorMax * psize;
        var span = aMax - aMin;
        _size = span + _sizeDelta;
        var newRef = aMin + span * _pivot;
        if (_adoptReference)
        {
            _adoptReference = false;
            _anchorRef = newRef;
        }
        else if (newRef != _anchorRef)
        {
            // Keep the anchored position when the parent's rectangle moves or resizes.
            var lp = LocalPosition;
            var d = newRef - _anchorRef;
            _anchorRef = newRef;
            LocalPosition = new Vector3(lp.X + d.X, lp.Y + d.Y, lp.Z);
        }
        var pos = LocalPosition;
        _localAtLayout = pos;
        var scale = LocalScale;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y);
        var rot = LocalRotation;
        if (rot.Z != 0f || rot.X != 0f || rot.Y != 0f)
        {
            // 2D UI: only the turn about the screen axis counts.
            var angle = 2f * MathF.Atan2(rot.Z, rot.W);
            local *= Matrix3x2.CreateRotation(angle);
        }
        local *= Matrix3x2.CreateTranslation(pos.X, pos.Y);
        ToScreen = local * parent.ToScreen;
    }

    /// <summary>Uniform screen pixels per reference unit along X (for font sizes, radii).</summary>
    internal float ScreenScale => MathF.Sqrt(ToScreen.M11 * ToScreen.M11 + ToScreen.M12 * ToScreen.M12);

    internal bool IsRotatedOnScreen => MathF.Abs(ToScreen.M12) > 1e-5f || MathF.Abs(ToScreen.M21) > 1e-5f;
}
