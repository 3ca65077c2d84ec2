using Engine.Core;

namespace Engine.Rendering;

/// <summary>A directional light shining along its transform's forward.</summary>
public sealed class Light : Behaviour
{
    internal static readonly List<Light> All = new();

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => All.Add(this);
    protected internal override void OnDisable() => All.Remove(this);

    internal static void Reset() => All.Clear();
}
