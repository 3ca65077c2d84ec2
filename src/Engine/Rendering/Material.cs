using Engine.Core;

namespace Engine.Rendering;

/// <summary>A renderer's look: a colour with alpha (transparent below 1), optionally unlit.</summary>
public sealed class Material
{
    public string Name { get; set; } = "Material";
    public Color Color { get; set; } = Color.White;
    public bool Unlit { get; set; }

    public float Alpha
    {
        get => Color.A;
        set { var c = Color; c.A = value; Color = c; }
    }

    public Material() { }
    public Material(Color color) => Color = color;
    public Material Clone() => new() { Name = Name, Color = Color, Unlit = Unlit };
}
