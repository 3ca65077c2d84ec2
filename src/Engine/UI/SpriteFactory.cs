using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Sprites drawn in code, so the game needs no art files: white shapes (tinted by the image colour) with
/// anti-aliased edges, except the coin, which has its own gold tones. Each is made on first use and kept.
/// </summary>
public static class SpriteFactory
{
    public const int Resolution = 128;
    private const int Samples = 4;

    private static Sprite? _plain, _rounded, _circle, _ring, _coin, _star, _lock, _heart, _arrow;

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

    /// <summary>A gold coin with a darker rim and a raised centre.</summary>
    public static Sprite Coin => _coin ??= Make("Coin", Resolution, static (x, y) =>
    {
        var r2 = x * x + y * y;
        if (r2 > 1f) return Color.Clear;
        if (r2 > 0.72f) return new Color(0.85f, 0.55f, 0.08f);
        if (r2 > 0.45f) return new Color(1f, 0.8f, 0.2f);
        return InStar(x / 0.62f, y / 0.62f) ? new Color(1f, 0.9f, 0.45f) : new Color(0.98f, 0.74f, 0.16f);
    }, SpriteShape.Circle);

    public static Sprite Star => _star ??= Make("Star", Resolution, static (x, y) => Inside(InStar(x, y)));

    public static Sprite Lock => _lock ??= Make("Lock", Resolution, static (x, y) =>
    {
        // Body: rounded box in the lower part, with a keyhole; shackle: a half ring above it.
        var body = RoundedBox(x, y + 0.35f, 0.8f, 0.6f, 0.12f);
        var keyhole = (x * x + (y + 0.25f) * (y + 0.25f) <= 0.02f) || (MathF.Abs(x) <= 0.06f && y <= -0.25f && y >= -0.6f);
        var sy = y - 0.2f;
        var r2 = x * x + sy * sy;
        var shackle = r2 <= 0.3f && r2 >= 0.15f && sy >= -0.5f;
        return Inside((body && !keyhole) || (shackle && !body));
    });

    public static Sprite Heart => _heart ??= Make("Heart", Resolution, static (x, y) =>
    {
        // The classic implicit heart curve, scaled to the square.
        var hx = x * 1.2f;
        var hy = y * 1.2f + 0.15f;
        var a = hx * hx + hy * hy - 1f;
        return Inside(a * a * a - hx * hx * hy * hy * hy <= 0f);
    });

    /// <summary>An arrow pointing right (turn the image for other directions).</summary>
    public static Sprite Arrow => _arrow ??= Make("Arrow", Resolution, static (x, y) =>
    {
        var shaft = x >= -0.9f && x <= 0.15f && MathF.Abs(y) <= 0.22f;
        var head = x >= 0.05f && x <= 0.95f && MathF.Abs(y) <= (0.95f - x) * 0.75f / 0.9f;
        return Inside(shaft || head);
    });

    private static readonly Dictionary<string, Sprite> _registered = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// A sprite by name, for data that names its icons: the built-in shapes ("Plain", "Rounded", "Circle",
    /// "Ring", "Coin", "Star", "Lock", "Heart", "Arrow", any case) or one registered by the game; null when unknown.
    /// </summary>
    public static Sprite? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_registered.TryGetValue(name, out var s)) return s;
        return name.ToLowerInvariant() switch
        {
            "plain" => Plain,
            "rounded" => Rounded,
            "circle" => Circle,
            "ring" => Ring,
            "coin" => Coin,
            "star" => Star,
            "lock" => Lock,
            "heart" => Heart,
            "arrow" => Arrow,
            _ => null,
        };
    }

    /// <summary>Makes a sprite findable by <see cref="Get"/> (a game's own icons drawn in code).</summary>
    public static void Register(string name, Sprite sprite)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _registered[name] = sprite ?? throw new ArgumentNullException(nameof(sprite));
    }

    /// <summary>Draws a white shape into a new sprite: <paramref name="shape"/> tells whether a point of [-1, 1]² (Y up) is inside.</summary>
    public static Sprite Draw(string name, Func<float, float, bool> shape, int size = Resolution)
    {
        ArgumentNullException.ThrowIfNull(shape);
        return Make(name, Math.Max(1, size), (x, y) => Inside(shape(x, y)));
    }

    /// <summary>Makes every sprite now (start-up), so the first popup does not pay for it.</summary>
    public static void Preload()
    {
        _ = Plain; _ = Rounded; _ = Circle; _ = Ring; _ = Coin; _ = Star; _ = Lock; _ = Heart; _ = Arrow;
    }

    internal static void ClearRegistered() => _registered.Clear();

    /// <summary>Drops the made sprites (they are made again on next use).</summary>
    public static void Reset()
    {
        _plain = _rounded = _circle = _ring = _coin = _star = _lock = _heart = _arrow = null;
        _registered.Clear();
    }

    private static Color Inside(bool inside) => inside ? Color.White : Color.Clear;

    private static bool RoundedBox(float x, float y, float halfW, float halfH, float r)
    {
        var qx = MathF.Abs(x) - (halfW - r);
        var qy = MathF.Abs(y) - (halfH - r);
        if (qx <= 0f || qy <= 0f) return MathF.Abs(x) <= halfW && MathF.Abs(y) <= halfH;
        return qx * qx + qy * qy <= r * r;
    }

    /// <summary>Whether a point lies inside a five-pointed star of outer radius 1 (one point up).</summary>
    private static bool InStar(float x, float y)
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
