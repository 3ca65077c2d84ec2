using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Sprites drawn in code, so a game needs no art files: generic white shapes (tinted by the image colour)
/// with anti-aliased edges, each made on first use and kept, and the drawing helpers a game draws its own
/// icons with (<see cref="Draw"/>, <see cref="DrawColoured"/>), registered by name for data to find.
/// </summary>
public static class SpriteFactory
{
    public const int Resolution = 128;
    private const int Samples = 4;

    private static Sprite? _plain, _rounded, _circle, _ring, _star, _arrow;

    /// <summary>A small white square.</summary>
    public static Sprite Plain => _plain ??= Make("Plain", 4, static (_, _) => Color.White);

    /// <summary>A white square with rounded corners (a quarter of its side).</summary>
    public static Sprite Rounded => _rounded ??= Make("Rounded", Resolution, static (x, y) => Inside(RoundedBox(x, y, 1f, 1f, 0.25f)));

    public static Sprite Circle => _circle ??= Make("Circle", Resolution, static (x, y) => Inside(x * x + y * y <= 1f), SpriteShape.Circle);

    /// <summary>A ring whose inner radius is 0.7 of the outer.</summary>
    public static Sprite Ring => _ring ??= Make("Ring", Resolution, static (x, y) =>
    {
        var r2 = x * x + y * y;
        return Inside(r2 <= 1f && r2 >= 0.49f);
    }, SpriteShape.Ring, 0.7f);

    public static Sprite Star => _star ??= Make("Star", Resolution, static (x, y) => Inside(InStar(x, y)));

    /// <summary>An arrow pointing right (turn the image for other directions).</summary>
    public static Sprite Arrow => _arrow ??= Make("Arrow", Resolution, static (x, y) =>
    {
        var shaft = x >= -0.9f && x <= 0.15f && MathF.Abs(y) <= 0.22f;
        var head = x >= 0.05f && x <= 0.95f && MathF.Abs(y) <= (0.95f - x) * 0.75f / 0.9f;
        return Inside(shaft || head);
    });

    private static readonly Dictionary<string, Func<Sprite>> _registered = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// A sprite by name, for data that names its icons: one registered by the game, else the built-in shapes
    /// ("Plain", "Rounded", "Circle", "Ring", "Star", "Arrow", any case); null when unknown.
    /// </summary>
    public static Sprite? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_registered.TryGetValue(name, out var make)) return make();
        return name.ToLowerInvariant() switch
        {
            "plain" => Plain,
            "rounded" => Rounded,
            "circle" => Circle,
            "ring" => Ring,
            "star" => Star,
            "arrow" => Arrow,
            _ => null,
        };
    }

    /// <summary>Makes a sprite findable by <see cref="Get"/> (a game's own icons drawn in code).</summary>
    public static void Register(string name, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Register(name, () => sprite);
    }

    /// <summary>Makes a sprite findable by <see cref="Get"/>, asked of <paramref name="make"/> at each look-up (so it can be made on first use).</summary>
    public static void Register(string name, Func<Sprite> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _registered[name] = make ?? throw new ArgumentNullException(nameof(make));
    }

    /// <summary>Draws a white shape into a new sprite: <paramref name="shape"/> tells whether a point of [-1, 1]² (Y up) is inside.</summary>
    public static Sprite Draw(string name, Func<float, float, bool> shape, int size = Resolution)
    {
        ArgumentNullException.ThrowIfNull(shape);
        return Make(name, Math.Max(1, size), (x, y) => Inside(shape(x, y)));
    }

    /// <summary>Draws a coloured picture into a new sprite: <paramref name="picture"/> gives the colour at a point of [-1, 1]² (Y up), clear outside.</summary>
    public static Sprite DrawColoured(string name, Func<float, float, Color> picture, SpriteShape outline = SpriteShape.Rectangle, int size = Resolution)
    {
        ArgumentNullException.ThrowIfNull(picture);
        return Make(name, Math.Max(1, size), picture, outline);
    }

    /// <summary>Makes every built-in sprite now (start-up), so the first popup does not pay for it.</summary>
    public static void Preload()
    {
        _ = Plain; _ = Rounded; _ = Circle; _ = Ring; _ = Star; _ = Arrow;
    }

    internal static void ClearRegistered() => _registered.Clear();

    /// <summary>Drops the made sprites (they are made again on next use).</summary>
    public static void Reset()
    {
        _plain = _rounded = _circle = _ring = _star = _arrow = null;
        _registered.Clear();
    }

    private static Color Inside(bool inside) => inside ? Color.White : Color.Clear;

    /// <summary>Whether a point lies inside a box of half sizes <paramref name="halfW"/> x <paramref name="halfH"/> centred on 0, with corners rounded by <paramref name="r"/>.</summary>
    public static bool RoundedBox(float x, float y, float halfW, float halfH, float r)
    {
        var qx = MathF.Abs(x) - (halfW - r);
        var qy = MathF.Abs(y) - (halfH - r);
        if (qx <= 0f || qy <= 0f) return MathF.Abs(x) <= halfW && MathF.Abs(y) <= halfH;
        return qx * qx + qy * qy <= r * r;
    }

    /// <summary>Whether a point lies inside a five-pointed star of outer radius 1 (one point up).</summary>
    public static bool InStar(float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        if (r > 1f) return false;
        if (r < 1e-6f) return true;
        // Fold the angle into one point's sector and test against the edge from the tip to the inner vertex.
        var a = MathF.Atan2(x, y);
        const float sector = MathF.Tau / 5f;
        a = MathF.Abs(a - sector * MathF.Round(a / sector));
        const float inner = 0.45f;
        var tip = new Vector2(0f, 1f);
        var valley = new Vector2(MathF.Sin(sector / 2f) * inner, MathF.Cos(sector / 2f) * inner);
        var p = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
        var edge = valley - tip;
        var cross = edge.X * (p.Y - tip.Y) - edge.Y * (p.X - tip.X);
        return cross <= 0f;
    }

    /// <summary>Renders a shape over [-1, 1]² (Y up) with supersampled edges.</summary>
    private static Sprite Make(string name, int size, Func<float, float, Color> shape, SpriteShape outline = SpriteShape.Rectangle, float ringInner = 0.7f)
    {
        var tex = new Texture(size, size) { Name = name };
        const float inv = 1f / (Samples * Samples);
        for (var py = 0; py < size; py++)
            for (var px = 0; px < size; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var x = ((px + (sx + 0.5f) / Samples) / size) * 2f - 1f;
                        var y = 1f - ((py + (sy + 0.5f) / Samples) / size) * 2f;
                        var c = shape(x, y);
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                var col = a > 0f ? new Color(r / a, g / a, b / a, a * inv) : Color.Clear;
                tex.SetPixel(px, py, col);
            }
        tex.Apply();
        return new Sprite(tex, null, name) { Shape = outline, RingInner = ringInner };
    }
}
