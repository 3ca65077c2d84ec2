/*
 * Feeds small hand-built raylib meshes to ClosedSurface.IsClosed and compares its answer with the
 * expected one. Build turns a Case into a mesh in native memory, starting from the shared cube and
 * changing one thing per case; the test owns that memory and frees it. In a closed surface each
 * edge is shared by two triangles that run along it in opposite directions, and the failing cases
 * break that rule by a gap or a flipped triangle.
 */
using System.Numerics;
using Engine.Windowing;
using Raylib_cs;

namespace Engine.Tests.Windowing;

/// <summary>Which meshes the window may draw one-sided: only closed surfaces wound one way throughout.</summary>
public class ClosedSurfaceTests
{
    // A unit cube's corners and its twelve triangles, every one wound the same way round.
    private static readonly Vector3[] CubeCorners =
    {
        new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0),
        new(0, 0, 1), new(1, 0, 1), new(1, 1, 1), new(0, 1, 1),
    };

    private static readonly int[] CubeTriangles =
    {
        0, 2, 1, 0, 3, 2, // z = 0
        4, 5, 6, 4, 6, 7, // z = 1
        0, 1, 5, 0, 5, 4, // y = 0
        3, 7, 6, 3, 6, 2, // y = 1
        0, 4, 7, 0, 7, 3, // x = 0
        1, 2, 6, 1, 6, 5, // x = 1
    };

    /// <summary>
    /// The first two and the capsule must count as closed; the others each have open edges or mixed
    /// winding.
    /// </summary>
    public enum Case { Cube, LooseCubeWithSeams, CubeMissingATriangle, CubeWithAFlippedTriangle, FlatQuad, Capsule }

    [Theory]
    [InlineData(Case.Cube, true)]
    [InlineData(Case.LooseCubeWithSeams, true)]
    [InlineData(Case.Capsule, true)]
    [InlineData(Case.CubeMissingATriangle, false)]
    [InlineData(Case.CubeWithAFlippedTriangle, false)]
    [InlineData(Case.FlatQuad, false)]
    public unsafe void Only_a_closed_consistently_wound_surface_counts_as_closed(Case shape, bool closed)
    {
        var mesh = Build(shape);
        try
        {
            Assert.Equal(closed, ClosedSurface.IsClosed(mesh));
        }
        finally
        {
            // The buffers come from raylib's allocator and the garbage collector does not know
            // them, so they are freed here even when the assertion fails.
            Raylib.MemFree(mesh.Vertices);
            // The loose cube has no index buffer, so its pointer is still null.
            if (mesh.Indices != null) Raylib.MemFree(mesh.Indices);
        }
    }

    private static unsafe Mesh Build(Case shape)
    {
        var corners = CubeCorners;
        var triangles = CubeTriangles;
        var indexed = true;
        switch (shape)
        {
            case Case.CubeMissingATriangle:
                // Dropping the last triangle (1, 6, 5) leaves its three edges with one neighbour
                // each.
                triangles = CubeTriangles[..^3];
                break;
            case Case.CubeWithAFlippedTriangle:
                // Cloned because the array is static: swapping in place would spoil the cube for
                // the other cases. The first triangle becomes 0, 1, 2, which runs along edge 0 to
                // 1 in the same direction as its neighbour 0, 1, 5.
                triangles = (int[])CubeTriangles.Clone();
                (triangles[1], triangles[2]) = (triangles[2], triangles[1]);
                break;
            case Case.FlatQuad:
                // Just the z = 0 face: its two triangles share the diagonal 0-2, and the four
                // outer edges stay open.
                triangles = CubeTriangles[..6];
                break;
            case Case.LooseCubeWithSeams:
                // Every corner its own vertex, as raylib builds its shapes, a few off by rounding.
                corners = new Vector3[CubeTriangles.Length];
                // Gives 36 vertices, with indices 0, 5, 10 and so on moved by a few millionths.
                // Matching corners by index or by exact position would find gaps where the surface
                // has none.
                for (var i = 0; i < corners.Length; i++)
                    corners[i] = CubeCorners[CubeTriangles[i]] + (i % 5 == 0 ? new Vector3(2e-6f, -3e-6f, 1e-6f) : Vector3.Zero);
                indexed = false;
                break;
            case Case.Capsule:
                // Its poles are rows of corners at one point: triangles there are squeezed flat.
                var capsule = CapsuleBuilder.Build(0.25f, 1f, 10, 3);
                corners = capsule.Vertices;
                triangles = capsule.Triangles;
                break;
        }
        // For the loose cube the triangle list still has 36 entries, so the count of 12 holds for
        // it too.
        var mesh = new Mesh { VertexCount = corners.Length, TriangleCount = triangles.Length / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(corners.Length * 3 * sizeof(float)));
        for (var i = 0; i < corners.Length; i++)
        {
            mesh.Vertices[i * 3] = corners[i].X;
            mesh.Vertices[i * 3 + 1] = corners[i].Y;
            mesh.Vertices[i * 3 + 2] = corners[i].Z;
        }
        if (indexed)
        {
            // Mesh indices are 16-bit, so a shape added here must stay within 65536 vertices.
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Length * sizeof(ushort)));
            for (var i = 0; i < triangles.Length; i++) mesh.Indices[i] = (ushort)triangles[i];
        }
        return mesh;
    }
}
