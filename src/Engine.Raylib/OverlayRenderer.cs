using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Windowing;

/// <summary>
/// Draws the 2D overlay in list order, in window pixels from the top left. What each kind reads:
/// <list type="bullet">
/// <item>Rect: Position (top left), Size, Rotation in degrees about its centre.</item>
/// <item>RoundedRect: Position, Size, Radius (corner radius in pixels).</item>
/// <item>Circle: Position (centre), Radius.</item>
/// <item>Ring: Position (centre), Radius (outer), Size.X (inner radius), Point2 = start and end angle in
/// degrees, clockwise from +X; both zero draws the whole ring.</item>
/// <item>Triangle: Position, Point2, Point3 in either winding.</item>
/// <item>Line: Position to Point2, Size.X thickness (1 when zero).</item>
/// <item>Texture: Position (top left), Size, SourceUv = (u0, v0, u1, v1) with v from the top row (all zero:
/// the whole texture), Rotation in degrees about its centre, Color as a tint.</item>
/// <item>Text: Position (top left of the first line), FontSize (line height in pixels), Color.</item>
/// </list>
/// With ClipOn an item is clipped to Clip = (x, y, width, height).
/// </summary>
internal sealed unsafe class OverlayRenderer : IDisposable
{
    /// <summary>Size the font atlas is rasterised at; smaller text is scaled down from it.</summary>
    public const int AtlasSize = 64;

    private readonly GpuResources _gpu;
    private readonly TextBuffers _texts;
    private Font _font;
    private readonly bool _ownsFont;

    public bool HasTrueTypeFont => _ownsFont;

    /// <summary>The font text is drawn with (its atlas also serves glyph billboards).</summary>
    internal Font Font => _font;

    public OverlayRenderer(GpuResources gpu, TextBuffers texts, string fontPath)
    {
        _gpu = gpu;
        _texts = texts;
        if (File.Exists(fontPath))
        {
            var codepoints = Codepoints();
            _font = Raylib.LoadFontEx(fontPath, AtlasSize, codepoints, codepoints.Length);
            _ownsFont = _font.GlyphCount > 0 && _font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        }
        if (_ownsFont)
        {
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        }
        else
        {
            Log.Warning($"font not found or unreadable: {fontPath}; text uses the built-in font");
            _font = Raylib.GetFontDefault();
        }
    }

    /// <summary>Printable Latin (with Latin-1) and Cyrillic, plus the punctuation the game's texts use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        for (var c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2116, 0x20AC, 0x20BD, 0x2191, 0x2193, 0x2190, 0x2192, 0x2605, 0x2713 });
        return list.ToArray();
    }

    public void Draw(RenderFrame frame, int width, int height)
    {
        var items = frame.Overlay.AsSpan();
        var clipping = false;
        var clip = default(Vector4);
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var o = ref items[i];
            if (o.ClipOn != clipping || (o.ClipOn && o.Clip != clip))
            {
                if (clipping) Raylib.EndScissorMode();
                clipping = o.ClipOn;
                clip = o.Clip;
                if (clipping)
                {
                    // Clamped to the window: GL refuses negative sizes.
                    var x = (int)MathF.Floor(Math.Clamp(o.Clip.X, 0f, width));
                    var y = (int)MathF.Floor(Math.Clamp(o.Clip.Y, 0f, height));
                    var r = (int)MathF.Ceiling(Math.Clamp(o.Clip.X + o.Clip.Z, 0f, width));
                    var b = (int)MathF.Ceiling(Math.Clamp(o.Clip.Y + o.Clip.W, 0f, height));
                    Raylib.BeginScissorMode(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
                }
            }
            DrawItem(in o);
        }
        if (clipping) Raylib.EndScissorMode();
    }

    private void DrawItem(in OverlayDraw o)
    {
        if (o.Color.A <= 0f) return;
        var color = RaylibBackend.ToRaylib(o.Color);
        switch (o.Kind)
        {
            case OverlayKind.Rect:
                if (o.Rotation == 0f) Raylib.DrawRectangleV(o.Position, o.Size, color);
                else
                {
                    var half = o.Size * 0.5f;
                    Raylib.DrawRectanglePro(new Rectangle(o.Position + half, o.Size), half, o.Rotation, color);
                }
                break;
            case OverlayKind.RoundedRect:
            {
                var shortSide = MathF.Min(o.Size.X, o.Size.Y);
                if (shortSide <= 0f) break;
                var roundness = Math.Clamp(o.Radius * 2f / shortSide, 0f, 1f);
                Raylib.DrawRectangleRounded(new Rectangle(o.Position, o.Size), roundness, Segments(o.Radius), color);
                break;
            }
            case OverlayKind.Circle:
                Raylib.DrawCircleSector(o.Position, o.Radius, 0f, 360f, Segments(o.Radius) * 4, color);
                break;
            case OverlayKind.Ring:
            {
                float start = o.Point2.X, end = o.Point2.Y;
                if (start == 0f && end == 0f) end = 360f;
                var inner = Math.Clamp(o.Size.X, 0f, o.Radius);
                Raylib.DrawRing(o.Position, inner, o.Radius, start, end, Segments(o.Radius) * 4, color);
                break;
            }
            case OverlayKind.Triangle:
            {
                Vector2 a = o.Position, b = o.Point2, c = o.Point3;
                // raylib draws counter-clockwise triangles only (as seen with y down).
                var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (cross > 0f) (b, c) = (c, b);
                Raylib.DrawTriangle(a, b, c, color);
                break;
            }
            case OverlayKind.Line:
                Raylib.DrawLineEx(o.Position, o.Point2, o.Size.X > 0f ? o.Size.X : 1f, color);
                break;
            case OverlayKind.Texture:
                DrawTexture(in o, color);
                break;
            case OverlayKind.Text:
                if (string.IsNullOrEmpty(o.Text) || o.FontSize <= 0f) break;
                Raylib.DrawTextEx(_font, _texts.Get(o.Text), o.Position, o.FontSize, Spacing(o.FontSize), color);
                break;
        }
    }

    private float Spacing(float fontSize) => _ownsFont ? 0f : fontSize / 10f;

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 24);

    private void DrawTexture(in OverlayDraw o, RColor tint)
    {
        if (o.Texture == null) return;
        var tex = _gpu.Get(o.Texture).Texture;
        var uv = o.SourceUv == Vector4.Zero ? new Vector4(0f, 0f, 1f, 1f) : o.SourceUv;
        var source = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, (uv.Z - uv.X) * tex.Width, (uv.W - uv.Y) * tex.Height);
        var half = o.Size * 0.5f;
        Raylib.DrawTexturePro(tex, source, new Rectangle(o.Position + half, o.Size), half, o.Rotation, tint);
    }

    /// <summary>Size of a text drawn with this overlay's font, in pixels.</summary>
    public Vector2 Measure(string text, float fontSize) =>
        string.IsNullOrEmpty(text) ? Vector2.Zero : Raylib.MeasureTextEx(_font, _texts.Get(text), fontSize, Spacing(fontSize));

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
    }
}
