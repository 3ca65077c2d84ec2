/*
 * Describes one flat rectangle and the slice of the mesh's link array that leads out of it, from
 * FirstLink for LinkCount entries.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>One convex walkable region of the mesh: an axis-aligned rectangle at a height.</summary>
public readonly struct NavMeshPolygon
{
    public readonly float MinX, MinZ, MaxX, MaxZ, Y;
    internal readonly int FirstLink, LinkCount;

    internal NavMeshPolygon(float minX, float minZ, float maxX, float maxZ, float y, int firstLink, int linkCount)
    {
        MinX = minX; MinZ = minZ; MaxX = maxX; MaxZ = maxZ; Y = y;
        FirstLink = firstLink; LinkCount = linkCount;
    }

    public Vector3 Center => new((MinX + MaxX) * 0.5f, Y, (MinZ + MaxZ) * 0.5f);

    /// <summary>
    /// The tolerance lets a point on a shared edge match either rectangle; height is not tested.
    /// </summary>
    public bool ContainsXZ(float x, float z, float eps = 1e-4f) =>
        x >= MinX - eps && x <= MaxX + eps && z >= MinZ - eps && z <= MaxZ + eps;

    /// <summary>
    /// Takes the rectangle's own Y, so p.Y has no effect.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 p) => new(Math.Clamp(p.X, MinX, MaxX), Y, Math.Clamp(p.Z, MinZ, MaxZ));
}
