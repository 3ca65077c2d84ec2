using System.Numerics;
using Raylib_cs;

namespace Engine.Windowing;

/// <summary>
/// PERF: draws many copies of the unit primitives, each with its own model matrix and colour, as one
/// instanced draw per primitive. Every copy of a frame goes into one reused vertex buffer, uploaded once
/// per frame; each draw reads its own slice of it.
/// </summary>
internal sealed unsafe class InstancedDraws : IDisposable
{
    // A copy is its model matrix (column-major for GL) and its colour.
    private const int FloatsPerCopy = 20;
    private const int Stride = FloatsPerCopy * sizeof(float);
    private const int GlFloat = 0x1406;

    private readonly Shader _shader;
    private readonly int _transformAttrib, _colorAttrib;
    private float[] _data = new float[256 * FloatsPerCopy];
    private int _count;
    private uint _vbo;
    private int _vboCopies;

    // Runs queued this frame: which mesh, whether lit, and the slice of copies.
    private Run[] _runs = new Run[16];
    private int _runCount;

    private struct Run
    {
        public Mesh Mesh;
        public int Unlit, Facing, First, Count;
    }

    public Shader Shader => _shader;
    public ShaderLocations Locations { get; }

    /// <summary>False when the shader did not compile or lacks its per-copy inputs: draw copy by copy then.</summary>
    public bool Ready { get; }

    public InstancedDraws()
    {
        _shader = Raylib.LoadShaderFromMemory(LitShader.InstancedVertex, LitShader.InstancedFragment);
        Locations = new ShaderLocations(_shader);
        _transformAttrib = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _colorAttrib = Raylib.GetShaderLocationAttrib(_shader, "instanceColor");
        Ready = _shader.Id != Rlgl.GetShaderIdDefault() && _transformAttrib >= 0 && _colorAttrib >= 0;
    }

    /// <summary>Starts a new run of copies of one mesh, lit or unlit, with the face culling of <see cref="FaceCulling"/>.</summary>
    public void BeginRun(Mesh mesh, bool unlit, int facing)
    {
        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        _runs[_runCount++] = new Run { Mesh = mesh, Unlit = unlit ? 1 : 0, Facing = facing, First = _count };
    }

    /// <summary>Adds a copy to the current run: its full model matrix (row-vector form) and its colour.</summary>
    public void Add(in Matrix4x4 model, Raylib_cs.Color color)
    {
        if ((_count + 1) * FloatsPerCopy > _data.Length) Array.Resize(ref _data, _data.Length * 2);
        fixed (float* p = &_data[_count * FloatsPerCopy])
        {
            // A row-vector matrix laid out row by row is the column-major form GL reads.
            *(Matrix4x4*)p = model;
            // The same byte-to-float colour raylib hands the copy-by-copy shader.
            p[16] = color.R / 255f;
            p[17] = color.G / 255f;
            p[18] = color.B / 255f;
            p[19] = color.A / 255f;
        }
        _count++;
        _runs[_runCount - 1].Count++;
    }

    /// <summary>
    /// Uploads the frame's copies once and draws every run; the lighting uniforms are already set.
    /// <paramref name="facing"/> is GL's face culling going in, and coming out.
    /// </summary>
    public void Flush(ref int facing)
    {
        if (_count == 0)
        {
            _runCount = 0;
            return;
        }
        fixed (float* data = _data)
        {
            if (_vbo == 0 || _vboCopies < _count)
            {
                if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
                _vboCopies = Math.Max(_count, _vboCopies * 2);
                _vbo = Rlgl.LoadVertexBuffer(null, _vboCopies * Stride, true);
            }
            Rlgl.UpdateVertexBuffer(_vbo, data, _count * Stride, 0);
        }

        Rlgl.EnableShader(_shader.Id);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(_shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var unlit = -1;
        var transform = (uint)_transformAttrib;
        var color = (uint)_colorAttrib;
        for (var r = 0; r < _runCount; r++)
        {
            ref readonly var run = ref _runs[r];
            if (run.Count == 0) continue;
            if (run.Unlit != unlit)
            {
                unlit = run.Unlit;
                var value = unlit;
                Rlgl.SetUniform(Locations.Unlit, &value, (int)ShaderUniformDataType.Int, 1);
            }
            if (!(bool)Rlgl.EnableVertexArray(run.Mesh.VaoId)) continue;
            FaceCulling.Apply(run.Facing, ref facing);
            Rlgl.EnableVertexBuffer(_vbo);
            var offset = run.First * Stride;
            for (uint i = 0; i < 4; i++)
            {
                Rlgl.EnableVertexAttribute(transform + i);
                Rlgl.SetVertexAttribute(transform + i, 4, GlFloat, false, Stride, offset + (int)i * 4 * sizeof(float));
                Rlgl.SetVertexAttributeDivisor(transform + i, 1);
            }
            Rlgl.EnableVertexAttribute(color);
            Rlgl.SetVertexAttribute(color, 4, GlFloat, false, Stride, offset + 16 * sizeof(float));
            Rlgl.SetVertexAttributeDivisor(color, 1);
            if (run.Mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, run.Mesh.TriangleCount * 3, null, run.Count);
            else Rlgl.DrawVertexArrayInstanced(0, run.Mesh.VertexCount, run.Count);
            // The mesh's vertex array is shared with copy-by-copy draws: leave it as it was.
            for (uint i = 0; i < 4; i++) Rlgl.DisableVertexAttribute(transform + i);
            Rlgl.DisableVertexAttribute(color);
            Rlgl.DisableVertexArray();
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        _count = 0;
        _runCount = 0;
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
        Raylib.UnloadShader(_shader);
    }
}
