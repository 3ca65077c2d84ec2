using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws a primitive or a mesh with its own material instance.</summary>
public sealed class MeshRenderer : Component, ISwapListed
{
    // PERF: constant-time removal (objects come and go with pools); draw and update order is not kept.
    internal static readonly SwapList<MeshRenderer> All = new();

    int ISwapListed.SwapIndex { get; set; } = -1;
    private Material? _material;

    public PrimitiveKind Primitive { get; set; } = PrimitiveKind.Cube;

    /// <summary>A custom mesh drawn instead of the primitive.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>This renderer's own material (made on first use, never shared).</summary>
    public Material Material
    {
        get => _material ??= new Material();
        set => _material = value;
    }

    /// <summary>Local offset and scale of the drawn mesh (a cylinder post set into a tile, say).</summary>
    public Matrix4x4 LocalMatrix { get; set; } = Matrix4x4.Identity;

    public bool IsVisible { get; internal set; }

    public Color Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    protected internal override void OnEnable() => All.Add(this);
    protected internal override void OnDisable() => All.Remove(this);

    /// <summary>World-space bounds of the drawn mesh (unit primitive scaled by the transform).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var m = LocalMatrix * Transform.LocalToWorldMatrix;
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            var lo = Mesh != null ? Mesh.BoundsMin : new Vector3(-0.5f);
            var hi = Mesh != null ? Mesh.BoundsMax : new Vector3(0.5f);
            for (var i = 0; i < 8; i++)
            {
                var c = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                var w = Vector3.Transform(c, m);
                min = Vector3.Min(min, w); max = Vector3.Max(max, w);
            }
            return (min, max);
        }
    }

    internal static void Reset() => All.Clear();
}
