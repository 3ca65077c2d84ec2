using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360, Radial180 }

/// <summary>
/// A sprite or a plain colour (with optional rounded corners), optionally filled.
/// Fill origins: horizontal 0 = left, 1 = right; vertical 0 = bottom, 1 = top;
/// radial 360: 0 = bottom, 1 = right, 2 = top, 3 = left; radial 180: 0 = bottom, 1 = left, 2 = top, 3 = right
/// (the edge the half-turn pivots on). Radial fills are drawn as a fan of triangles in the image's colour,
/// cut to a circle or ring when the sprite has that shape, otherwise to the rectangle.
/// </summary>
public sealed class Image : Graphic
{
    private const int SegmentsPerTurn = 64;
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius in reference units for plain-colour images.</summary>
    public float Radius { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Makes this a filled image with the given method (and fill amount 1 unless given).</summary>
    public void SetFilled(FillMethod method, float amount = 1f, int origin = 0)
    {
        Type = ImageType.Filled;
        FillMethod = method;
        FillOrigin = origin;
        FillAmount = amount;
    }

    protected internal override void Draw(ref UIDrawContext ctx, RectTransform rt)
    {
        var color = DrawColor(ctx);
        if (color.A <= 0f) return;
        var r = rt.LaidOutRect;
        var min = new Vector2(r.X, r.Y);
        var size = new Vector2(r.Z, r.W);
        if (PreserveAspect && Sprite != null && size.Y > 0f)
        {
            var aspect = Sprite.AspectRatio;
            var fit = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            min += (size - fit) * 0.5f;
            size = fit;
        }
        var uv = Sprite?.Uv ?? new Vector4(0f, 0f, 1f, 1f);
        if (Type == ImageType.Filled)
        {
            if (_fillAmount <= 0f) return;
            switch (FillMethod)
            {
                case FillMethod.Horizontal:
                {
                    var w = size.X * _fillAmount;
                    var du = (uv.Z - uv.X) * _fillAmount;
                    if (FillOrigin == 1) { min.X += size.X - w; uv.X = uv.Z - du; }
                    else uv.Z = uv.X + du;
                    size.X = w;
                    break;
                }
                case FillMethod.Vertical:
                {
                    var h = size.Y * _fillAmount;
                    var dv = (uv.W - uv.Y) * _fillAmount;
                    // Canvas Y is up, texture V runs down from the top row.
                    if (FillOrigin == 1) { min.Y += size.Y - h; uv.W = uv.Y + dv; }
                    else uv.Y = uv.W - dv;
                    size.Y = h;
                    break;
                }
                default:
                    DrawRadial(ref ctx, rt, min, size, color);
                    return;
            }
        }
        DrawBox(ref ctx, rt, min, size, uv, color);
    }

    private void DrawBox(ref UIDrawContext ctx, RectTransform rt, Vector2 min, Vector2 size, Vector4 uv, Color color)
    {
        var m = rt.ToScreen;
        var max = min + size;
        if (rt.IsRotatedOnScreen)
        {
            var a = Vector2.Transform(min, m);
            var b = Vector2.Transform(new Vector2(min.X, max.Y), m);
            var c = Vector2.Transform(max, m);
            var d = Vector2.Transform(new Vector2(max.X, min.Y), m);
            if (Sprite != null)
            {
                // Texture items turn about their centre: give the unturned box and the angle.
                var centre = (a + c) * 0.5f;
                var sx = rt.ScreenScale;
                var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
                var wpx = size.X * sx;
                var hpx = size.Y * sy;
                var angle = MathF.Atan2(m.M12, m.M11) * MathEx.Rad2Deg;
                ctx.Add(new OverlayDraw
                {
                    Kind = OverlayKind.Texture, Texture = Sprite.Texture, SourceUv = uv,
                    Position = centre - new Vector2(wpx, hpx) * 0.5f, Size = new Vector2(wpx, hpx),
                    Rotation = angle, Color = color,
                });
            }
            else AddQuad(ref ctx, a, b, c, d, color);
            return;
        }
        var p0 = Vector2.Transform(min, m);
        var p1 = Vector2.Transform(max, m);
        var pos = Vector2.Min(p0, p1);
        var px = Vector2.Abs(p1 - p0);
        if (Sprite != null)
        {
            ctx.Add(new OverlayDraw { Kind = OverlayKind.Texture, Texture = Sprite.Texture, SourceUv = uv, Position = pos, Size = px, Color = color });
            return;
        }
        var radius = Radius * rt.ScreenScale;
        if (radius > 0.5f)
        {
            radius = MathF.Min(radius, MathF.Min(px.X, px.Y) * 0.5f);
            ctx.Add(new OverlayDraw { Kind = OverlayKind.RoundedRect, Position = pos, Size = px, Radius = radius, Color = color });
        }
        else ctx.Add(new OverlayDraw { Kind = OverlayKind.Rect, Position = pos, Size = px, Color = color });
    }

    private void DrawRadial(ref UIDrawContext ctx, RectTransform rt, Vector2 min, Vector2 size, Color color)
    {
        var half = FillMethod == FillMethod.Radial180;
        var sweepTotal = half ? MathF.PI : MathF.Tau;
        var sweep = sweepTotal * _fillAmount;
        Vector2 centre;
        Vector2 radii;
        float start;
        var origin = ((FillOrigin % 4) + 4) % 4;
        if (!half)
        {
            centre = min + size * 0.5f;
            radii = size * 0.5f;
            // Angles measured counter-clockwise from +X (canvas Y up).
            start = origin switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        }
        else
        {
            // The half-turn pivots on the middle of the origin edge and sweeps over the rest of the rectangle.
            switch (origin)
            {
                case 0: centre = new Vector2(min.X + size.X * 0.5f, min.Y); radii = new Vector2(size.X * 0.5f, size.Y); start = MathF.PI; break;
                case 1: centre = new Vector2(min.X, min.Y + size.Y * 0.5f); radii = new Vector2(size.X, size.Y * 0.5f); start = MathF.PI / 2f; break;
                case 2: centre = new Vector2(min.X + size.X * 0.5f, min.Y + size.Y); radii = new Vector2(size.X * 0.5f, size.Y); start = 0f; break;
                default: centre = new Vector2(min.X + size.X, min.Y + size.Y * 0.5f); radii = new Vector2(size.X, size.Y * 0.5f); start = -MathF.PI / 2f; break;
            }
        }
        // Clockwise in canvas space means decreasing angle; from the far side when counter-clockwise on a half fill.
        var dir = FillClockwise ? -1f : 1f;
        if (half && !FillClockwise) start -= MathF.PI;
        var shape = Sprite?.Shape ?? SpriteShape.Rectangle;
        var inner = shape == SpriteShape.Ring ? Math.Clamp(Sprite!.RingInner, 0f, 0.99f) : 0f;
        // Fixed angular steps from the origin so the rectangle's corners fall on step boundaries.
        const float step = MathF.Tau / SegmentsPerTurn;
        var m = rt.ToScreen;
        var c = Vector2.Transform(centre, m);
        var prev = Edge(centre, radii, start, shape);
        for (var done = 0f; done < sweep - 1e-5f;)
        {
            var next = MathF.Min(sweep, done + step);
            var nextPoint = Edge(centre, radii, start + dir * next, shape);
            var p = Vector2.Transform(prev, m);
            var n = Vector2.Transform(nextPoint, m);
            if (inner > 0f)
            {
                var pi = Vector2.Transform(centre + (prev - centre) * inner, m);
                var ni = Vector2.Transform(centre + (nextPoint - centre) * inner, m);
                AddQuad(ref ctx, pi, p, n, ni, color);
            }
            else
            {
                AddTriangle(ref ctx, c, p, n, color);
            }
            prev = nextPoint;
            done = next;
        }
    }

    /// <summary>The point of the image's outline in a direction from the fill centre (angles in the unit square).</summary>
    private static Vector2 Edge(Vector2 centre, Vector2 radii, float angle, SpriteShape shape)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        if (shape != SpriteShape.Rectangle) return centre + d * radii;
        var k = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return centre + d * radii / k;
    }
}
