/*
 * Converts between RGB colours and hue, saturation and lightness. FromColor ignores alpha, and
 * ToColor gets each channel from Hue2Rgb with the hue shifted by a third of a turn.
 */
using Engine.Core;

/// <summary>Hue, saturation and lightness, each 0..1.</summary>
public struct HSL
{
    public float H;
    public float S;
    public float L;

    public HSL(float h, float s, float l)
    {
        H = h;
        S = s;
        L = l;
    }

    public static HSL FromColor(Color color)
    {
        float r = color.R, g = color.G, b = color.B;
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var l = (max + min) / 2f;
        if (MathEx.Approximately(max, min)) return new HSL(0f, 0f, l);
        var d = max - min;
        var s = l > 0.5f ? d / (2f - max - min) : d / (max + min);
        float h;
        // The offsets count sixths of a turn, and adding 6 when g < b keeps a red hue from going
        // negative. Ties fall through: yellow (1, 1, 0) takes the green branch, -1 + 2 = 1, so H
        // is 1/6.
        if (r > g && r > b) h = (g - b) / d + (g < b ? 6f : 0f);
        else if (g > b) h = (b - r) / d + 2f;
        else h = (r - g) / d + 4f;
        return new HSL(h / 6f, s, l);
    }

    public readonly Color ToColor()
    {
        if (S == 0f) return new Color(L, L, L);
        var q = L < 0.5f ? L * (1f + S) : L + S - L * S;
        var p = 2f * L - q;
        return new Color(Hue2Rgb(p, q, H + 1f / 3f), Hue2Rgb(p, q, H), Hue2Rgb(p, q, H - 1f / 3f), 1f);
    }

    public static float Hue2Rgb(float p, float q, float t)
    {
        // A single wrap suffices for H within 0..1, since the shift is only a third.
        if (t < 0f) t += 1f;
        if (t > 1f) t -= 1f;
        if (t < 1f / 6f) return p + (q - p) * 6f * t;
        if (t < 1f / 2f) return q;
        if (t < 2f / 3f) return p + (q - p) * (2f / 3f - t) * 6f;
        return p;
    }
}
