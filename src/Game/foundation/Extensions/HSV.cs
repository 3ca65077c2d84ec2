/*
 * Holds a colour as hue, saturation and value, and converts it from and to RGB. The constructor
 * and setters clamp what they store, so GetColor can rely on the ranges when it picks one of six
 * hue sectors. Alpha is not kept.
 */
using Engine.Core;

/// <summary>Hue (0..360), saturation and value (0..1).</summary>
public struct HSV
{
    private float _hue;
    private float _saturation;
    private float _value;

    public HSV(float hue, float saturation, float value)
    {
        // Hue is clamped, not wrapped: 370 becomes 360 and -10 becomes 0.
        _hue = Math.Clamp(hue, 0f, 360f);
        _saturation = MathEx.Clamp01(saturation);
        _value = MathEx.Clamp01(value);
    }

    public float Hue { readonly get => _hue; set => _hue = Math.Clamp(value, 0f, 360f); }
    public float Saturation { readonly get => _saturation; set => _saturation = MathEx.Clamp01(value); }
    public float Value { readonly get => _value; set => _value = MathEx.Clamp01(value); }

    public static HSV FromColor(Color color)
    {
        var max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        var min = MathF.Min(color.R, MathF.Min(color.G, color.B));
        // Black returns early because the saturation below divides by max.
        if (max == 0f) return new HSV(0f, 0f, 0f);
        var delta = max - min;
        float hue;
        if (delta == 0f) hue = 0f; // a grey has no hue
        else if (MathEx.Approximately(color.R, max)) hue = 60f * ((color.G - color.B) / delta);
        else if (MathEx.Approximately(color.G, max)) hue = 60f * (2f + (color.B - color.R) / delta);
        else hue = 60f * (4f + (color.R - color.G) / delta);
        // Only the red branch can go negative: (1, 0, 0.5) gives -30, stored as 330.
        if (hue < 0f) hue += 360f;
        return new HSV(hue, delta / max, max);
    }

    public readonly Color GetColor()
    {
        float v = _value, s = _saturation;
        if (s == 0f) return new Color(v, v, v);
        var h = _hue / 60f;
        // Hue 360 gives h = 6; capping the sector at 5 makes f = 1 and q = p, the same red as hue
        // 0.
        var sector = Math.Min((int)h, 5);
        var f = h - sector;
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
