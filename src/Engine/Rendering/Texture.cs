/*
 * Keeps an image as one byte array that code edits in place. SetPixel and Fill change only Pixels;
 * Apply then raises Version to mark the edits as a new state for upload.
 */
using Engine.Core;

namespace Engine.Rendering;

/// <summary>An RGBA image made in code; the backend uploads it once per <see cref="Version"/>.</summary>
public sealed class Texture
{
    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; } = "Texture";

    /// <summary>Row-major RGBA bytes, top row first.</summary>
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    public object? BackendHandle { get; set; }

    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, Color c)
    {
        // Four bytes per pixel, row by row: at Width 4, pixel (1, 2) starts at (2 * 4 + 1) * 4 =
        // 36. x must stay below Width, since x = Width addresses the next row's first pixel.
        var i = (y * Width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    public void Apply() => Version++;
}
