using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Core.Color;
using RColor = Raylib_cs.Color;
using Material = Raylib_cs.Material;

namespace Engine.Windowing;

/// <summary>
/// The desktop window over raylib: draws the frame's sky, lit meshes, lines and 2D overlay, reads the
/// mouse and keyboard, and saves screenshots.
/// </summary>
public sealed unsafe class RaylibBackend : IBackend
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string DefaultTitle = "Tile Defence";

    private readonly GpuResources _gpu;
    private readonly TextBuffers _texts = new();
    private readonly OverlayRenderer _overlay;
    private readonly Shader _shader;
    private Material _material;
    private readonly ShaderLocations _locs;
    // Copies of one primitive, whatever their colours, are drawn together through the instancing shader.
    private readonly InstancedDraws _instanced;
    private readonly bool _canInstance;
    private const int MinInstances = 4;
    // PERF: opaque draws are grouped by primitive and lighting through these reused arrays.
    private int[] _opaqueKeys = new int[256];
    private int[] _opaque = new int[256];
    private readonly List<string> _pendingShots = new();
    // PERF: transparent draws are sorted through these reused arrays.
    private int[] _transparent = new int[64];
    private float[] _transparentKeys = new float[64];
    // The face culling GL is set to while the 3D scene draws.
    private int _facing;
    private ScreenSize _screenSize;
    // Our own frame cap: raylib's waits a fixed time after each frame and never makes up a long one.
    private readonly FramePacer _pacer = new();
    private long _lastMeasured;
    private bool _disposed;
    // The server's own button events: they show the quick clicks raylib's button levels miss.
    private readonly X11RawButtons? _rawButtons;

    public string Name => "raylib";
    public bool CloseRequested => !_disposed && (bool)Raylib.WindowShouldClose();
    public int Width => Math.Max(1, Raylib.GetScreenWidth());
    public int Height => Math.Max(1, Raylib.GetScreenHeight());

    /// <summary>True when the font shipped with the game was loaded (otherwise raylib's default font draws text).</summary>
    public bool HasTrueTypeFont => _overlay.HasTrueTypeFont;

    /// <summary>Frames drawn so far.</summary>
    public int FramesRendered { get; private set; }

    /// <summary>Opens the window. Throws <see cref="NoDisplayException"/> when there is no display to open it on.</summary>
    public RaylibBackend(int width = DefaultWidth, int height = DefaultHeight, string title = DefaultTitle, bool hidden = false, string? fontPath = null)
    {
        // Opening a window without a display kills the process inside raylib, so check first.
        using var probe = DisplayProbe.Open(out var why);
        if (why != null) throw new NoDisplayException(why);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!(bool)Raylib.IsWindowReady())
            throw new NoDisplayException($"no display found: the window could not be opened on '{Environment.GetEnvironmentVariable("DISPLAY")}'; set DISPLAY or run with --headless");
        // Escape is a game key (back / pause), not "close the window".
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(0);

        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        if (_shader.Id == Rlgl.GetShaderIdDefault())
            Log.Warning("the lighting shader did not compile (OpenGL 3.3 is needed): meshes are drawn unlit");
        _locs = new ShaderLocations(_shader);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _instanced = new InstancedDraws();
        _canInstance = _instanced.Ready && _shader.Id != Rlgl.GetShaderIdDefault();
        _gpu = new GpuResources();
        _overlay = new OverlayRenderer(_gpu, _texts, fontPath ?? Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf"));
        _rawButtons = X11RawButtons.TryOpen();
    }

    public void ReadInput(InputState state)
    {
        var mouse = MouseSample.Read();
        if (_rawButtons != null)
        {
            var clicks = _rawButtons.DrainClicks();
            if (mouse.SeesPrimary) _rawButtons.Forget();
            else mouse = mouse.WithMissedClicks(clicks, (bool)Raylib.IsWindowFocused() && (bool)Raylib.IsCursorOnScreen());
        }
        mouse.WriteTo(state);
        state.KeysDown.Clear();
        var map = KeyMap.ToRaylib;
        for (var k = 1; k < map.Length; k++)
            if (map[k] != KeyboardKey.Null && (bool)Raylib.IsKeyDown(map[k])) state.KeysDown.Add((Key)k);
        state.Typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000) state.Typed.Add((char)c);
            else state.Typed.AddRange(char.ConvertFromUtf32(c));
        }
    }

    public void Render(RenderFrame frame)
    {
        var w = Width;
        var h = Height;
        Raylib.BeginDrawing();
        if (frame.GradientSky)
        {
            // PERF: the sky paints every pixel, so only depth needs clearing under it.
            DepthClear.Clear();
            Raylib.DrawRectangleGradientV(0, 0, w, h, ToRaylib(frame.SkyTop), ToRaylib(frame.SkyBottom));
        }
        else Raylib.ClearBackground(ToRaylib(frame.ClearColor));
        if (frame.Camera.Valid) Draw3D(frame);
        _overlay.Draw(frame, w, h);
        // The back buffer holds the finished picture until the swap: screenshots are read from it here.
        if (frame.ScreenshotPath != null) _pendingShots.Add(frame.ScreenshotPath);
        if (_pendingShots.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            foreach (var path in _pendingShots) WriteScreenshot(path);
            _pendingShots.Clear();
        }
        Raylib.EndDrawing();
        FramesRendered++;
        _texts.EndFrame();
        _pacer.EndFrame();
    }

    private void Draw3D(RenderFrame frame)
    {
        Rlgl.DrawRenderBatchActive();
        // Our matrices are row-vector System.Numerics ones: in memory that is OpenGL's column-major order.
        var projection = frame.Camera.Projection;
        var view = frame.Camera.View;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        FaceCulling.Reset(ref _facing);
        _screenSize.Set(in view, in projection, Height);

        SetLighting(frame, _shader, _locs);
        if (_canInstance) SetLighting(frame, _instanced.Shader, _instanced.Locations);
        var meshes = frame.Meshes.AsSpan();
        var transparentCount = 0;
        var opaqueCount = 0;
        var unlit = -1;
        for (var i = 0; i < meshes.Length; i++)
        {
            ref readonly var d = ref meshes[i];
            if (d.Color.A < 0.999f)
            {
                if (d.Color.A <= 0.001f) continue;
                if (transparentCount == _transparent.Length)
                {
                    Array.Resize(ref _transparent, _transparent.Length * 2);
                    Array.Resize(ref _transparentKeys, _transparentKeys.Length * 2);
                }
                var toCamera = d.World.Translation - frame.Camera.Position;
                // Farthest first: sort ascending on the negated distance.
                _transparentKeys[transparentCount] = -toCamera.LengthSquared();
                _transparent[transparentCount++] = i;
                continue;
            }
            if (!_canInstance || d.Mesh != null)
            {
                DrawMesh(in d, OpaqueFacing(in d), IsCoarse(in d), ref unlit);
                continue;
            }
            if (opaqueCount == _opaque.Length)
            {
                Array.Resize(ref _opaque, _opaque.Length * 2);
                Array.Resize(ref _opaqueKeys, _opaqueKeys.Length * 2);
            }
            _opaqueKeys[opaqueCount] = BatchKey(in d);
            _opaque[opaqueCount++] = i;
        }
        if (opaqueCount > 0) DrawOpaqueBatches(meshes, opaqueCount, ref unlit);
        FaceCulling.Reset(ref _facing);
        if (transparentCount > 0)
        {
            Array.Sort(_transparentKeys, _transparent, 0, transparentCount);
            Rlgl.DisableDepthMask();
            for (var i = 0; i < transparentCount; i++)
            {
                ref readonly var d = ref meshes[_transparent[i]];
                // A see-through primitive shows its near side only (our primitives' winding is known; a
                // game mesh's is not, so those stay two-sided).
                DrawMesh(in d, d.Mesh == null ? FaceCulling.OutsideOf(in d.World) : FaceCulling.TwoSided, false, ref unlit);
            }
            Rlgl.EnableDepthMask();
            FaceCulling.Reset(ref _facing);
        }

        var lines = frame.Lines.AsSpan();
        var lineWidth = 1f;
        for (var i = 0; i < lines.Length; i++)
        {
            ref readonly var l = ref lines[i];
            var wanted = l.Width > 0f ? l.Width : 1f;
            if (wanted != lineWidth)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetLineWidth(wanted);
                lineWidth = wanted;
            }
            Raylib.DrawLine3D(l.From, l.To, ToRaylib(l.Color));
        }
        if (lineWidth != 1f)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetLineWidth(1f);
        }
        DrawBillboards(frame);
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Camera-facing quads after the solid and see-through meshes: depth-tested, not depth-writing.</summary>
    private void DrawBillboards(RenderFrame frame)
    {
        var quads = frame.Billboards.AsSpan();
        if (quads.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        // The camera's right and up in world space are the first two columns of the view matrix.
        var view = frame.Camera.View;
        var right = Vector3.Normalize(new Vector3(view.M11, view.M21, view.M31));
        var up = Vector3.Normalize(new Vector3(view.M12, view.M22, view.M32));
        var font = _overlay.Font;
        Rlgl.DisableDepthMask();
        for (var i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            var centre = q.Position + right * q.OffsetX;
            if (q.Glyph != 0)
            {
                var g = Raylib.GetGlyphIndex(font, q.Glyph);
                if (g < 0 || g >= font.GlyphCount) continue;
                var rec = font.Recs[g];
                var info = font.Glyphs[g];
                // The glyph's box within a line of the font's base size, the line as high as the quad.
                var scale = q.Size.Y / Math.Max(1, font.BaseSize);
                var advance = (info.AdvanceX > 0 ? info.AdvanceX : rec.Width) * scale;
                var left = -advance * 0.5f + info.OffsetX * scale;
                var top = q.Size.Y * 0.5f - info.OffsetY * scale;
                var uv = new Vector4(rec.X / font.Texture.Width, rec.Y / font.Texture.Height,
                    (rec.X + rec.Width) / font.Texture.Width, (rec.Y + rec.Height) / font.Texture.Height);
                Quad(font.Texture.Id, centre, right, up, left, top, rec.Width * scale, rec.Height * scale, uv, q.Color);
            }
            else if (q.Texture != null)
            {
                var gpu = _gpu.Get(q.Texture);
                Quad(gpu.Texture.Id, centre, right, up, -q.Size.X * 0.5f, q.Size.Y * 0.5f, q.Size.X, q.Size.Y, q.Uv, q.Color);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static void Quad(uint texture, Vector3 centre, Vector3 right, Vector3 up, float left, float top, float width, float height, Vector4 uv, Engine.Core.Color color)
    {
        var tl = centre + right * left + up * top;
        var tr = tl + right * width;
        var bl = tl - up * height;
        var br = tr - up * height;
        var c = ToRaylib(color);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void SetLighting(RenderFrame frame, Shader shader, ShaderLocations locs)
    {
        var dir = frame.LightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(frame.LightDirection) : -Vector3.UnitY;
        SetVec3(shader, locs.LightDir, dir);
        SetVec3(shader, locs.LightColor, Rgb(frame.LightColor));
        SetVec3(shader, locs.Ambient, Rgb(frame.AmbientColor));
        SetVec3(shader, locs.ViewPos, frame.Camera.Position);
        var fogOn = frame.FogEnabled ? 1 : 0;
        Raylib.SetShaderValue(shader, locs.FogOn, &fogOn, ShaderUniformDataType.Int);
        SetVec3(shader, locs.FogColor, Rgb(frame.FogColor));
        var range = new Vector2(frame.FogStart, frame.FogEnd);
        Raylib.SetShaderValue(shader, locs.FogRange, &range, ShaderUniformDataType.Vec2);
        var lit = 0;
        Raylib.SetShaderValue(shader, locs.Unlit, &lit, ShaderUniformDataType.Int);
    }

    private static void SetVec3(Shader shader, int location, Vector3 value) =>
        Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec3);

    /// <summary>Draws of one primitive, detail, facing and lighting sort next to each other, whatever their colours.</summary>
    private int BatchKey(in MeshDraw d) =>
        ((int)d.Primitive << 4) | (IsCoarse(in d) ? 1 << 3 : 0) | (OpaqueFacing(in d) << 1) | (d.Unlit ? 1 : 0);

    private static int FacingOfKey(int key) => (key >> 1) & 3;

    private static bool CoarseOfKey(int key) => (key & (1 << 3)) != 0;

    /// <summary>PERF: a round primitive that comes out small on screen is drawn with its coarser mesh.</summary>
    private bool IsCoarse(in MeshDraw d) => d.Mesh == null && _gpu.HasCoarse(d.Primitive) && _screenSize.IsSmall(in d.World);

    /// <summary>
    /// PERF: an opaque closed primitive is drawn one-sided. Its inward faces are always hidden behind its
    /// outward ones, and skipping them halves the triangles software GL sets up and fills.
    /// </summary>
    private int OpaqueFacing(in MeshDraw d) =>
        d.Mesh == null && _gpu.IsClosed(d.Primitive) ? FaceCulling.OutsideOf(in d.World) : FaceCulling.TwoSided;

    /// <summary>
    /// PERF: opaque primitives sorted by primitive, facing and lighting; a run of several copies is one instanced draw
    /// with a colour per copy (enemies, tiles and projectiles), a short run is drawn copy by copy.
    /// </summary>
    private void DrawOpaqueBatches(ReadOnlySpan<MeshDraw> meshes, int count, ref int unlit)
    {
        Array.Sort(_opaqueKeys, _opaque, 0, count);
        for (var start = 0; start < count;)
        {
            var key = _opaqueKeys[start];
            var end = start + 1;
            while (end < count && _opaqueKeys[end] == key) end++;
            var run = end - start;
            ref readonly var first = ref meshes[_opaque[start]];
            if (run < MinInstances)
            {
                for (var i = start; i < end; i++) DrawMesh(in meshes[_opaque[i]], FacingOfKey(key), CoarseOfKey(key), ref unlit);
            }
            else
            {
                var mesh = _gpu.Primitive(first.Primitive, CoarseOfKey(key), out var local);
                _instanced.BeginRun(mesh, first.Unlit, FacingOfKey(key));
                for (var i = start; i < end; i++)
                {
                    ref readonly var d = ref meshes[_opaque[i]];
                    _instanced.Add(local * d.World, ToRaylib(d.Color));
                }
            }
            start = end;
        }
        _instanced.Flush(ref _facing);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private void DrawMesh(in MeshDraw d, int facing, bool coarse, ref int unlit)
    {
        Raylib_cs.Mesh mesh;
        Matrix4x4 local;
        if (d.Mesh != null)
        {
            var gpu = _gpu.Get(d.Mesh);
            if (gpu == null) return;
            mesh = gpu.Mesh;
            local = Matrix4x4.Identity;
        }
        else mesh = _gpu.Primitive(d.Primitive, coarse, out local);
        var wantUnlit = d.Unlit ? 1 : 0;
        if (wantUnlit != unlit)
        {
            unlit = wantUnlit;
            Raylib.SetShaderValue(_shader, _locs.Unlit, &wantUnlit, ShaderUniformDataType.Int);
        }
        FaceCulling.Apply(facing, ref _facing);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(d.Color);
        // raylib's matrix struct is the transpose of the row-vector form.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(local * d.World));
    }

    internal static RColor ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>Size in pixels of a text as this window draws it.</summary>
    public Vector2 MeasureText(string text, float fontSize) => _overlay.Measure(text, fontSize);

    /// <summary>
    /// Saves the next frame drawn as a PNG (between frames the window holds no finished picture to read).
    /// Inside a frame, set <see cref="RenderFrame.ScreenshotPath"/> instead.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (_disposed || string.IsNullOrWhiteSpace(path)) return false;
        _pendingShots.Add(path);
        return true;
    }

    private readonly List<string> _failedShots = new();

    /// <summary>Screenshots that could not be written, each with why (the run that asked for them failed).</summary>
    public IReadOnlyList<string> FailedScreenshots => _failedShots;

    private bool WriteScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Not TakeScreenshot: it drops the folder and writes into the working directory.
            var image = Raylib.LoadImageFromScreen();
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var ok = (bool)Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) Log.Info($"screenshot saved: {full}");
            else
            {
                Log.Error($"screenshot not saved: could not write {full}");
                _failedShots.Add($"{full}: could not write the file");
            }
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot not saved: {path}: {e.Message}");
            _failedShots.Add($"{path}: {e.Message}");
            return false;
        }
    }

    public float MeasureFrameTime()
    {
        // Real time between frames, waits for the frame cap included.
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        var last = _lastMeasured;
        _lastMeasured = now;
        var dt = last == 0 ? 0f : (float)((now - last) / (double)System.Diagnostics.Stopwatch.Frequency);
        return dt > 0f ? dt : 1f / 60f;
    }

    public void SetTargetFrameRate(int fps) => _pacer.TargetFps = fps;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _overlay.Dispose();
        _texts.Dispose();
        _gpu.Dispose();
        Raylib.UnloadShader(_shader);
        Raylib.MemFree(_material.Maps);
        _instanced.Dispose();
        _rawButtons?.Dispose();
        Raylib.CloseWindow();
    }
}
