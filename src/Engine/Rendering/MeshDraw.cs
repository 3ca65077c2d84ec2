using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>One mesh to draw: a primitive or a custom mesh, its world matrix and colour.</summary>
public struct MeshDraw
{
    public PrimitiveKind Primitive;
    public Mesh? Mesh;
    public Matrix4x4 World;
    public Color Color;
    public bool Unlit;
}
