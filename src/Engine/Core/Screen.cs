/*
 * Keeps one process-wide window size that starts at 540 by 960, an aspect of 0.5625, and returns
 * there on Reset.
 */
namespace Engine.Core;

/// <summary>The window's size in pixels.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 540;
    public static int Height { get; internal set; } = 960;
    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    public static void SetSize(int width, int height)
    {
        // Zero or negative sizes become 1.
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    internal static void Reset() { Width = 540; Height = 960; }
}
