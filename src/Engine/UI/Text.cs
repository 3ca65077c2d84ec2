using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A text element: content, colour, size (reference units), alignment and word wrapping.
/// The line layout is cached and rebuilt only when the content, the pixel size or the width changes,
/// so an unchanged text draws without allocating (the same line strings go to the backend each frame).
/// </summary>
public sealed class Text : Graphic
{
    private string _content = "";
    private readonly List<string> _lines = new();
    private readonly List<float> _lineWidths = new();
    private string? _cachedContent;
    private float _cachedPx = -1f, _cachedWidth = -1f;
    private bool _cachedWrap;

    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    public float FontSize { get; set; } = 40f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Line spacing as a multiple of the line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public Text() => RaycastTarget = false;

    /// <summary>Lines of the last layout (for tests and tools).</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>The laid-out text's size in window pixels (last draw).</summary>
    public Vector2 PreferredPixelSize { get; private set; }

    protected internal override void Draw(ref UIDrawContext ctx, RectTransform rt)
    {
        var color = DrawColor(ctx);
        if (color.A <= 0f || _content.Length == 0) return;
        var scale = rt.ScreenScale;
        var px = FontSize * scale;
        if (px < 0.5f) return;
        var box = rt.LaidOutScreenRect;
        Relayout(px, box.Z);
        var lineH = TextMeasure.LineHeight(px) * LineSpacing;
        var totalH = lineH * _lines.Count;
        var col = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.W - totalH) * 0.5f,
            _ => box.Y + box.W - totalH,
        };
        // Glyphs sit inside the line box; the backend draws from the top of the glyph box.
        var glyphOffset = (lineH - px) * 0.5f;
        for (var i = 0; i < _lines.Count; i++)
        {
            var w = _lineWidths[i];
            var x = col switch
            {
                0 => box.X,
                1 => box.X + (box.Z - w) * 0.5f,
                _ => box.X + box.Z - w,
            };
            ctx.Add(new OverlayDraw
            {
                Kind = OverlayKind.Text, Text = _lines[i], Position = new Vector2(x, y + glyphOffset),
                FontSize = px, Color = color, Size = new Vector2(w, px),
            });
            y += lineH;
        }
    }

    private void Relayout(float px, float width)
    {
        if (ReferenceEquals(_cachedContent, _content) && _cachedPx == px && _cachedWidth == width && _cachedWrap == Wrap) return;
        _cachedContent = _content;
        _cachedPx = px;
        _cachedWidth = width;
        _cachedWrap = Wrap;
        _lines.Clear();
        _lineWidths.Clear();
        var maxW = 0f;
        foreach (var raw in _content.Split('\n'))
        {
            var para = raw.TrimEnd('\r');
            if (!Wrap || width <= 0f) { AddLine(para, px, ref maxW); continue; }
            var start = 0;
            while (start <= para.Length)
            {
                var rest = para.Substring(start);
                if (TextMeasure.Measure(rest, px).X <= width)
                {
                    AddLine(rest, px, ref maxW);
                    break;
                }
                // Longest run of whole words that fits; a single word too long for the line stands alone.
                var end = -1;
                for (var i = rest.IndexOf(' '); i >= 0; i = rest.IndexOf(' ', i + 1))
                {
                    if (TextMeasure.Measure(rest.Substring(0, i), px).X > width) break;
                    end = i;
                }
                if (end < 0)
                {
                    end = rest.IndexOf(' ');
                    if (end < 0) { AddLine(rest, px, ref maxW); break; }
                }
                AddLine(rest.Substring(0, end), px, ref maxW);
                start += end + 1;
                while (start < para.Length && para[start] == ' ') start++;
                if (start >= para.Length) break;
            }
        }
        PreferredPixelSize = new Vector2(maxW, TextMeasure.LineHeight(px) * LineSpacing * _lines.Count);
    }

    private void AddLine(string line, float px, ref float maxW)
    {
        var w = line.Length == 0 ? 0f : TextMeasure.Measure(line, px).X;
        _lines.Add(line);
        _lineWidths.Add(w);
        if (w > maxW) maxW = w;
    }
}
