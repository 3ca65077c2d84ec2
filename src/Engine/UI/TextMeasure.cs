using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Text size in pixels for a font size in pixels. The window backend plugs in its font's real measure;
/// headless runs use an approximation (0.55 of the size per character, lines 1.2 sizes high).
/// The backend sets the measurer once (it survives engine resets); a test that replaces it calls <see cref="Reset"/> after.
/// </summary>
public static class TextMeasure
{
    public const float ApproxCharWidth = 0.55f;
    public const float ApproxLineHeight = 1.2f;

    private static Func<string, float, Vector2>? _measurer;

    /// <summary>Measures one line of text (no line breaks) at a font size; null restores the approximation.</summary>
    public static Func<string, float, Vector2>? Measurer
    {
        get => _measurer;
        set => _measurer = value;
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public static float LineHeightFactor { get; set; } = ApproxLineHeight;

    public static Vector2 Measure(string text, float fontSize) =>
        _measurer != null ? _measurer(text, fontSize) : Approximate(text.Length, fontSize);

    public static Vector2 Approximate(int characters, float fontSize) =>
        new(characters * fontSize * ApproxCharWidth, fontSize * ApproxLineHeight);

    public static float LineHeight(float fontSize) => fontSize * LineHeightFactor;

    public static void Reset()
    {
        _measurer = null;
        LineHeightFactor = ApproxLineHeight;
    }
}
