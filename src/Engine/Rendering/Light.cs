using Engine.Core;

namespace Engine.Rendering;

/// <summary>A directional light shining along its transform's forward.</summary>
public sealed class Light : Behaviour, ISwapListed
{
    // PERF: constant-time removal (objects come and go with pools); draw and update order is not kept.
    internal static readonly SwapList<Light> All = new();

    int ISwapListed.SwapIndex { get; set; } = -1;

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => All.Add(this);
    protected internal override void OnDisable() => All.Remove(this);

    internal static void Reset() => All.Clear();
}
