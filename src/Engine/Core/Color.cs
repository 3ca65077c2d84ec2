/*
 * Carries a colour as four floats that arithmetic, interpolation and parsing combine into new
 * values, leaving the operands unchanged. Hex text is split into bytes, which are divided by 255
 * to become channels; the byte properties reverse that step. Both equality operators and the boxed
 * comparison go through the typed Equals.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Core;

/// <summary>An RGBA colour with float channels in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>
    /// Nothing clamps these on construction or multiplication, so a value such as 1.5 survives
    /// until a byte property limits it.
    /// </summary>
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r; G = g; B = b; A = a;
    }

    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    public static Color Cyan => new(0, 1, 1);
    public static Color Magenta => new(1, 0, 1);

    public readonly Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the result between the two colours: t = 1.5 gives b, not a point beyond it.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales alpha too, so White * 0.5f is half-transparent grey; use WithAlpha afterwards to keep
    /// the opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>Builds a colour from 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8)
            throw new FormatException($"colour '{hex}' is not #RRGGBB or #RRGGBBAA");
        // Reads the two hex digits at i: for "FF8000", P(2) parses "80" to 128. Non-hex digits
        // throw FormatException.
        byte P(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return FromBytes(P(0), P(2), P(4), s.Length == 8 ? P(6) : (byte)255);
    }

    /// <summary>
    /// Clamps before the cast, so 1.5 (382 after rounding) gives 255.
    /// </summary>
    public readonly byte R8 => (byte)Math.Clamp(MathF.Round(R * 255f), 0, 255);
    public readonly byte G8 => (byte)Math.Clamp(MathF.Round(G * 255f), 0, 255);
    public readonly byte B8 => (byte)Math.Clamp(MathF.Round(B * 255f), 0, 255);
    public readonly byte A8 => (byte)Math.Clamp(MathF.Round(A * 255f), 0, 255);

    public readonly Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>
    /// Compares exactly, without tolerance, so colours differing only by float rounding are
    /// unequal.
    /// </summary>
    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
