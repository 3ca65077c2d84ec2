/*
 * Tests window helpers that work on plain data and native memory, so no window is opened. They
 * cover how long TextBuffers keeps a string's native copy, whether KeyMap gives each engine key
 * its own raylib key, the shape CapsuleBuilder makes, and how GpuResources.WeldedCopy merges
 * vertices. The welding test allocates raw raylib buffers and must free both the source mesh and
 * the welded one.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Input;
using Engine.Windowing;
using Raylib_cs;

namespace Engine.Tests.Windowing;

/// <summary>The window's helpers that need no display: text buffers, the key map, the capsule mesh.</summary>
public class WindowHelpersTests
{
    [Fact]
    public void A_text_keeps_one_native_buffer_while_drawn_and_loses_it_when_no_longer_drawn()
    {
        using var buffers = new TextBuffers();
        // Non-ASCII letters take several bytes in UTF-8, so reading the text back also checks the
        // encoding and the end of the buffer.
        var title = buffers.Address("Ёлка: 12 ♥");
        Assert.Equal("Ёлка: 12 ♥", Marshal.PtrToStringUTF8(title));

        // Runs for several keep periods, so that the texts drawn once in the first ten frames have
        // time to expire.
        for (var frame = 0; frame < TextBuffers.KeepFrames * 3; frame++)
        {
            // Asking for the text each frame keeps it alive, and its address must not move.
            Assert.Equal(title, buffers.Address("Ёлка: 12 ♥"));
            if (frame < 10) buffers.Address($"frame {frame}");
            buffers.EndFrame();
        }

        Assert.Equal(1, buffers.Count);
    }

    [Fact]
    public void Every_key_the_game_reads_has_its_own_keyboard_key()
    {
        var seen = new HashSet<KeyboardKey>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            // The map is indexed by the key's number, so a new Key needs an entry here. A
            // forgotten one inside the array reads as Null, the zero value, and fails the next
            // check.
            var mapped = KeyMap.ToRaylib[(int)key];
            Assert.NotEqual(KeyboardKey.Null, mapped);
            // Add returns false for a value already in the set, which exposes two keys mapped to
            // one.
            Assert.True(seen.Add(mapped), $"{key} shares {mapped} with another key");
        }
        Assert.Equal(KeyboardKey.Enter, KeyMap.ToRaylib[(int)Key.Return]);
        Assert.Equal(KeyboardKey.Grave, KeyMap.ToRaylib[(int)Key.BackQuote]);
        Assert.Equal(KeyboardKey.Nine, KeyMap.ToRaylib[(int)Key.Alpha9]);
    }

    [Fact]
    public void The_capsule_fits_its_height_and_radius_with_outward_normals()
    {
        var mesh = CapsuleBuilder.Build(0.25f, 1f, 16, 6);
        // Computes the bounds from the vertices; they are read right after.
        mesh.RecalculateBounds();
        Assert.Equal(new Vector3(-0.25f, -0.5f, -0.25f), mesh.BoundsMin, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(0.25f, 0.5f, 0.25f), mesh.BoundsMax, new Vector3Comparer(1e-4f));
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var v = mesh.Vertices[i];
            // Nearest point on the capsule's inner axis, which ends where the caps begin: 0.5 -
            // 0.25 = 0.25. For the top pole at y 0.5 it is y 0.25, so v - axis points straight up
            // and out.
            var axis = new Vector3(0f, Math.Clamp(v.Y, -0.25f, 0.25f), 0f);
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
            Assert.True(Vector3.Dot(mesh.Normals[i], v - axis) > 0f, $"normal {i} points inwards");
        }
        Assert.All(mesh.Triangles, t => Assert.InRange(t, 0, mesh.Vertices.Length - 1));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within a tolerance can hash differently, so one constant keeps the rule that
        /// equal values have equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public unsafe void Loose_triangles_merge_shared_corners_but_keep_corners_whose_normals_differ()
    {
        // Two triangles sharing an edge with the same normals, and a third touching it with another normal.
        float[] positions = { 0, 0, 0, 1, 0, 0, 0, 1, 0, /**/ 1, 0, 0, 1, 1, 0, 0, 1, 0, /**/ 1, 0, 0, 1, 1, 0, 1, 0, 1 };
        float[] normals = new float[27];
        // Vertices 0..5 get the normal (0, 0, 1) and 6..8 get (1, 0, 0).
        for (var v = 0; v < 9; v++) normals[v * 3 + (v < 6 ? 2 : 0)] = 1f;
        var soup = new Mesh { VertexCount = 9, TriangleCount = 3 };
        soup.Vertices = (float*)Raylib.MemAlloc(27 * sizeof(float));
        soup.Normals = (float*)Raylib.MemAlloc(27 * sizeof(float));
        for (var i = 0; i < 27; i++) { soup.Vertices[i] = positions[i]; soup.Normals[i] = normals[i]; }
        var welded = GpuResources.WeldedCopy(soup);
        try
        {
            Assert.True(welded.Indices != null);
            // The first two triangles have 6 corners at 4 places. The third adds 3 more: two lie
            // on places already used, but their other normal keeps them apart.
            Assert.Equal(4 + 3, welded.VertexCount);
            Assert.Equal(3, welded.TriangleCount);
            // Corner order must survive welding: index i has to lead to the position and normal
            // that loose corner i had.
            for (var i = 0; i < 9; i++)
            {
                var at = welded.Indices[i];
                for (var c = 0; c < 3; c++)
                {
                    Assert.Equal(positions[i * 3 + c], welded.Vertices[at * 3 + c]);
                    Assert.Equal(normals[i * 3 + c], welded.Normals[at * 3 + c]);
                }
            }
            // An indexed mesh is left as it is.
            Assert.Equal((nint)welded.Indices, (nint)GpuResources.WeldedCopy(welded).Indices);
        }
        finally
        {
            // The welded copy has its own buffers, so both sets are released.
            Raylib.MemFree(soup.Vertices); Raylib.MemFree(soup.Normals);
            Raylib.MemFree(welded.Vertices); Raylib.MemFree(welded.Normals); Raylib.MemFree(welded.Indices);
        }
    }
}
