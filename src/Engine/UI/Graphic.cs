using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>What a graphic draws into: the frame, the inherited alpha and the clip box in window pixels.</summary>
public ref struct UIDrawContext
{
    public RenderFrame Frame;
    public float Alpha;
    public bool ClipOn;
    public Vector4 Clip;

    /// <summary>Appends an item with the current clip.</summary>
    public readonly void Add(OverlayDraw d)
    {
        d.ClipOn = ClipOn;
        d.Clip = Clip;
        Frame.Overlay.Add(d);
    }
}

/// <summary>A drawable UI element: a colour, a pointer-blocking flag, and a way to draw itself.</summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;

    public Color Color { get => _color; set => _color = value; }

    /// <summary>When set, the element takes pointer hits and blocks what lies under it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// When cleared, the element still takes UI pointer events but does not hide the pointer from 3D picking
    /// and game touch code (a full-screen touch surface behind the panels).
    /// </summary>
    public bool BlocksWorldPointer { get; set; } = true;

    /// <summary>Multiplied into the colour by a button or toggle for its pressed and dimmed looks.</summary>
    internal Color StateTint = Color.White;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"UI graphic '{Name}' needs a RectTransform; create its object with UI.CreateElement");

    protected internal override void Awake()
    {
        if (Transform is RectTransform rt) rt.Graphic ??= this;
        else Log.Warning($"UI graphic {GetType().Name} on '{Name}' has no RectTransform and will not draw", this);
    }

    protected internal override void OnDestroy()
    {
        if (Transform is RectTransform rt && rt.Graphic == this) rt.Graphic = null;
    }

    /// <summary>The colour as drawn: own colour, state tint and the canvas groups' alpha.</summary>
    protected Color DrawColor(in UIDrawContext ctx)
    {
        var c = _color * StateTint;
        c.A *= ctx.Alpha;
        return c;
    }

    /// <summary>Appends this element's overlay items; the rect transform's layout is current.</summary>
    protected internal abstract void Draw(ref UIDrawContext ctx, RectTransform rt);

    /// <summary>Adds a quad given by its four window-pixel corners as two triangles.</summary>
    protected static void AddQuad(ref UIDrawContext ctx, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        AddTriangle(ref ctx, a, b, c, color);
        AddTriangle(ref ctx, a, c, d, color);
    }

    /// <summary>
    /// Adds a triangle in window pixels, its corners ordered counter-clockwise as seen on screen
    /// (the order the window's triangle drawing needs; the other order would be culled).
    /// </summary>
    protected static void AddTriangle(ref UIDrawContext ctx, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(cross) < 1e-6f) return; // degenerate: nothing to see
        if (cross > 0f) (b, c) = (c, b);
        ctx.Add(new OverlayDraw { Kind = OverlayKind.Triangle, Position = a, Point2 = b, Point3 = c, Color = color });
    }
}
