using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// One camera-facing quad: a region of a texture, or one glyph of the window's font when <see cref="Glyph"/>
/// is set. <see cref="Position"/> is the centre of the row it sits in; <see cref="OffsetX"/> moves it along
/// the camera's right, so a row of glyphs stays a row however the camera turns.
/// </summary>
public struct BillboardDraw
{
    public Vector3 Position;
    public float OffsetX;
    /// <summary>Width and height in world units (for a glyph: its cell).</summary>
    public Vector2 Size;
    public Color Color;
    public Texture? Texture;
    /// <summary>Normalised source rectangle: u0, v0, u1, v1 (v from the top row).</summary>
    public Vector4 Uv;
    /// <summary>A character drawn from the font; 0 for a texture quad.</summary>
    public char Glyph;
}
