using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The outline a code-made sprite has, so filled images can cut it without sampling pixels.</summary>
public enum SpriteShape { Rectangle, Circle, Ring }

/// <summary>A region of a texture drawn by UI images.</summary>
public sealed class Sprite
{
    public Texture Texture { get; }

    /// <summary>Normalised source rectangle: u0, v0, u1, v1 (v from the top row).</summary>
    public Vector4 Uv { get; }

    public string Name { get; set; }

    public SpriteShape Shape { get; init; } = SpriteShape.Rectangle;

    /// <summary>Inner radius of a ring as a fraction of its outer radius.</summary>
    public float RingInner { get; init; } = 0.7f;

    public Sprite(Texture texture, Vector4? uv = null, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Uv = uv ?? new Vector4(0f, 0f, 1f, 1f);
        Name = name ?? texture.Name;
    }

    public float AspectRatio => Texture.Width * (Uv.Z - Uv.X) / MathF.Max(1e-6f, Texture.Height * (Uv.W - Uv.Y));

    public override string ToString() => Name;
}
