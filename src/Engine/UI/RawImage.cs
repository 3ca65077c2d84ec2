/*
 * Queues at most one overlay item per draw, using the last layout pass: the texture box, or a
 * plain colour rectangle when no texture is set.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a texture (or part of it) stretched over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>Normalised source rectangle u0, v0, u1, v1.</summary>
    public Vector4 UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    protected internal override void Draw(ref UIDrawContext ctx, RectTransform rt)
    {
        var color = DrawColor(ctx);
        if (color.A <= 0f) return;
        var box = rt.LaidOutScreenRect;
        if (Texture == null)
        {
            ctx.Add(new OverlayDraw { Kind = OverlayKind.Rect, Position = new Vector2(box.X, box.Y), Size = new Vector2(box.Z, box.W), Color = color });
            return;
        }
        // Angle of the local X axis on screen: M11 = 0 with M12 = 1 gives 90 degrees.
        var rotation = rt.IsRotatedOnScreen ? MathF.Atan2(rt.ToScreen.M12, rt.ToScreen.M11) * MathEx.Rad2Deg : 0f;
        var size = rt.LaidOutSize * rt.ScreenScale;
        var r = rt.LaidOutRect;
        // Texture items turn about their centre, so the unturned box is built around it: size 100
        // by 50 centred at (200, 100) starts at (150, 75).
        var centre = Vector2.Transform(new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f), rt.ToScreen);
        ctx.Add(new OverlayDraw
        {
            Kind = OverlayKind.Texture, Texture = Texture, SourceUv = UvRect, Color = color,
            Position = centre - size * 0.5f, Size = size, Rotation = rotation,
        });
    }
}
