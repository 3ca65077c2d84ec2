using System.Numerics;
using Raylib_cs;
using EMesh = Engine.Rendering.Mesh;
using ETexture = Engine.Rendering.Texture;
using PrimitiveKind = Engine.Rendering.PrimitiveKind;

namespace Engine.Windowing;

/// <summary>A mesh on the GPU and the engine mesh version it was made from.</summary>
internal sealed class GpuMesh
{
    public Mesh Mesh;
    public int Version;
}

/// <summary>A texture on the GPU and the engine texture version it was made from.</summary>
internal sealed class GpuTexture
{
    public Texture2D Texture;
    public int Version;
}

/// <summary>
/// Owns every GPU mesh and texture: the unit primitives, made once, and the game's own meshes and
/// textures, uploaded once per version and freed with the window.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private readonly Mesh[] _primitives = new Mesh[Enum.GetValues<PrimitiveKind>().Length];
    private readonly Matrix4x4[] _primitiveLocal = new Matrix4x4[Enum.GetValues<PrimitiveKind>().Length];
    private readonly bool[] _primitiveClosed = new bool[Enum.GetValues<PrimitiveKind>().Length];
    // Coarser round primitives for copies that come out small on screen (none for the flat and boxy ones).
    private readonly Mesh[] _coarse = new Mesh[Enum.GetValues<PrimitiveKind>().Length];
    private readonly List<GpuMesh> _meshes = new();
    private readonly List<GpuTexture> _textures = new();

    public GpuResources()
    {
        // PERF: low-poly primitives. Under software GL a busy board's frame time follows its vertex count as
        // much as its draw count; the flat-shaded look hides the facets.
        const int slices = 14, coarseSlices = 8;
        Set(PrimitiveKind.Cube, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Set(PrimitiveKind.Sphere, Raylib.GenMeshSphere(0.5f, 8, slices), Matrix4x4.Identity);
        SetCoarse(PrimitiveKind.Sphere, Raylib.GenMeshSphere(0.5f, 5, coarseSlices));
        // Raylib's cylinder and cone stand on y = 0; ours are centred.
        Set(PrimitiveKind.Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, slices), Matrix4x4.CreateTranslation(0f, -0.5f, 0f));
        SetCoarse(PrimitiveKind.Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, coarseSlices));
        Set(PrimitiveKind.Cone, Raylib.GenMeshCone(0.5f, 1f, slices), Matrix4x4.CreateTranslation(0f, -0.5f, 0f));
        SetCoarse(PrimitiveKind.Cone, Raylib.GenMeshCone(0.5f, 1f, coarseSlices));
        Set(PrimitiveKind.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
        // A quad is the plane stood up in XY, facing -Z (towards a camera looking down +Z).
        Set(PrimitiveKind.Quad, Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.CreateRotationX(-MathF.PI / 2f));
        var capsule = Upload(CapsuleBuilder.Build(0.25f, 1f, slices, 3));
        Set(PrimitiveKind.Capsule, capsule, Matrix4x4.Identity);
        SetCoarse(PrimitiveKind.Capsule, Upload(CapsuleBuilder.Build(0.25f, 1f, coarseSlices, 2)));
    }

    /// <summary>The coarse mesh is drawn in place of the full one, so it takes the same placement.</summary>
    private void SetCoarse(PrimitiveKind kind, Mesh mesh)
    {
        mesh = Uploaded(Welded(mesh));
        _coarse[(int)kind] = mesh;
        // Culled one-sided only if both are closed: the two are drawn under one rule.
        _primitiveClosed[(int)kind] &= ClosedSurface.IsClosed(mesh);
    }

    private static Mesh Uploaded(Mesh mesh)
    {
        if (mesh.VaoId == 0) Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>True when the primitive has a coarser mesh for copies that come out small on screen.</summary>
    public bool HasCoarse(PrimitiveKind kind) => _coarse[(int)kind].VertexCount > 0;

    private void Set(PrimitiveKind kind, Mesh mesh, Matrix4x4 local)
    {
        mesh = Uploaded(Welded(mesh));
        _primitives[(int)kind] = mesh;
        _primitiveLocal[(int)kind] = local;
        _primitiveClosed[(int)kind] = ClosedSurface.IsClosed(mesh);
    }

    /// <summary>
    /// True for a primitive whose inside can never be seen (the cube, sphere, capsule, cylinder and cone; not
    /// the flat plane and quad): its inward-facing triangles may be culled.
    /// </summary>
    public bool IsClosed(PrimitiveKind kind) => _primitiveClosed[(int)kind];

    /// <summary>A unit primitive's mesh, its coarse one when asked for and there is one.</summary>
    public ref Mesh Primitive(PrimitiveKind kind, bool coarse, out Matrix4x4 local)
    {
        local = _primitiveLocal[(int)kind];
        if (coarse && _coarse[(int)kind].VertexCount > 0) return ref _coarse[(int)kind];
        return ref _primitives[(int)kind];
    }

    /// <summary>
    /// PERF: raylib makes its spheres, cylinders and cones as loose triangles, three vertices each. Software
    /// GL shades a vertex once per use, so the shared corners are merged into one indexed mesh: the same
    /// triangles with the same positions and normals (the picture does not change), several times fewer
    /// vertices to shade. An indexed mesh is returned as it is.
    /// </summary>
    private static Mesh Welded(Mesh source)
    {
        var mesh = WeldedCopy(source);
        if (mesh.Indices == source.Indices) return source;
        Raylib.UnloadMesh(source);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>The merged copy of a loose-triangle mesh, still on the CPU; the source itself when it cannot be merged.</summary>
    internal static Mesh WeldedCopy(Mesh source)
    {
        if (source.Indices != null || source.Vertices == null || source.Normals == null
            || source.VertexCount == 0 || source.VertexCount % 3 != 0) return source;
        var count = source.VertexCount;
        var firstUse = new Dictionary<(Vector3, Vector3), ushort>(count);
        var remap = new ushort[count];
        var unique = new List<int>(count);
        for (var i = 0; i < count; i++)
        {
            var key = (new Vector3(source.Vertices[i * 3], source.Vertices[i * 3 + 1], source.Vertices[i * 3 + 2]),
                new Vector3(source.Normals[i * 3], source.Normals[i * 3 + 1], source.Normals[i * 3 + 2]));
            if (!firstUse.TryGetValue(key, out var index))
            {
                if (unique.Count == ushort.MaxValue) return source;
                index = (ushort)unique.Count;
                firstUse.Add(key, index);
                unique.Add(i);
            }
            remap[i] = index;
        }
        var mesh = new Mesh { VertexCount = unique.Count, TriangleCount = count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(unique.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(unique.Count * 3 * sizeof(float)));
        for (var u = 0; u < unique.Count; u++)
            for (var c = 0; c < 3; c++)
            {
                mesh.Vertices[u * 3 + c] = source.Vertices[unique[u] * 3 + c];
                mesh.Normals[u * 3 + c] = source.Normals[unique[u] * 3 + c];
            }
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(count * sizeof(ushort)));
        for (var i = 0; i < count; i++) mesh.Indices[i] = remap[i];
        return mesh;
    }

    /// <summary>The GPU copy of a game mesh, re-uploaded when its version changed; null for an empty mesh.</summary>
    public GpuMesh? Get(EMesh mesh)
    {
        var gpu = mesh.BackendHandle as GpuMesh;
        if (gpu != null && gpu.Version == mesh.Version) return gpu.Mesh.VertexCount > 0 ? gpu : null;
        if (gpu == null)
        {
            gpu = new GpuMesh();
            _meshes.Add(gpu);
            mesh.BackendHandle = gpu;
        }
        else if (gpu.Mesh.VertexCount > 0) Raylib.UnloadMesh(gpu.Mesh);
        gpu.Version = mesh.Version;
        try
        {
            gpu.Mesh = Upload(mesh);
        }
        catch (InvalidOperationException e)
        {
            // Drawn as nothing until the mesh changes again; said once, not every frame.
            gpu.Mesh = default;
            Core.Log.Error(e.Message);
        }
        return gpu.Mesh.VertexCount > 0 ? gpu : null;
    }

    public GpuTexture Get(ETexture texture)
    {
        var gpu = texture.BackendHandle as GpuTexture;
        if (gpu != null && gpu.Version == texture.Version) return gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            if (gpu == null)
            {
                var image = new Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                gpu = new GpuTexture { Texture = Raylib.LoadTextureFromImage(image) };
                Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
                _textures.Add(gpu);
                texture.BackendHandle = gpu;
            }
            else Raylib.UpdateTexture(gpu.Texture, pixels);
        }
        gpu.Version = texture.Version;
        return gpu;
    }

    /// <summary>
    /// Copies a game mesh into a raylib mesh and uploads it. Up to 65,535 vertices it stays indexed
    /// (raylib's indices are 16-bit); bigger meshes are expanded into plain triangles.
    /// </summary>
    private static Mesh Upload(EMesh source)
    {
        var verts = source.Vertices;
        var tris = source.Triangles;
        var triCount = tris.Length / 3;
        if (verts.Length == 0 || triCount == 0) return default;
        for (var i = 0; i < triCount * 3; i++)
            if ((uint)tris[i] >= (uint)verts.Length)
                throw new InvalidOperationException($"mesh '{source.Name}': triangle index {tris[i]} is outside its {verts.Length} vertices");
        var normals = source.Normals.Length == verts.Length ? source.Normals : EMesh.SmoothNormals(verts, tris);
        var indexed = verts.Length <= ushort.MaxValue;
        var count = indexed ? verts.Length : triCount * 3;
        var mesh = new Mesh { VertexCount = count, TriangleCount = triCount };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        for (var i = 0; i < count; i++)
        {
            var src = indexed ? i : tris[i];
            var v = verts[src];
            var n = normals[src];
            mesh.Vertices[i * 3] = v.X; mesh.Vertices[i * 3 + 1] = v.Y; mesh.Vertices[i * 3 + 2] = v.Z;
            mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(triCount * 3 * sizeof(ushort)));
            for (var i = 0; i < triCount * 3; i++) mesh.Indices[i] = (ushort)tris[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _primitives) if (m.VertexCount > 0) Raylib.UnloadMesh(m);
        foreach (var m in _coarse) if (m.VertexCount > 0) Raylib.UnloadMesh(m);
        foreach (var g in _meshes) if (g.Mesh.VertexCount > 0) Raylib.UnloadMesh(g.Mesh);
        foreach (var t in _textures) Raylib.UnloadTexture(t.Texture);
        _meshes.Clear();
        _textures.Clear();
    }
}
