using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

public enum PrimitiveKind { Cube, Sphere, Cylinder, Capsule, Plane, Quad, Cone }

/// <summary>One mesh to draw: a primitive or a custom mesh, its world matrix and colour.</summary>
public struct MeshDraw
{
    public PrimitiveKind Primitive;
    public Mesh? Mesh;
    public Matrix4x4 World;
    public Color Color;
    public bool Unlit;
}

public struct LineDraw
{
    public Vector3 From, To;
    public Color Color;
    public float Width;
}

public enum OverlayKind { Rect, RoundedRect, Texture, Text, Circle, Ring, Triangle, Line }

/// <summary>One 2D overlay item in window pixels (origin top-left), drawn in list order.</summary>
public struct OverlayDraw
{
    public OverlayKind Kind;
    public Vector2 Position;
    public Vector2 Size;
    public Color Color;
    public float Radius;
    public float Rotation;
    public Texture? Texture;
    public Vector4 SourceUv;
    public string? Text;
    public float FontSize;
    public Vector2 Point2, Point3;
    public bool ClipOn;
    public Vector4 Clip;
}

/// <summary>Everything the backend draws for one frame; arrays are reused between frames.</summary>
public sealed class RenderFrame
{
    public CameraState Camera;
    public Color ClearColor = new(0.45f, 0.62f, 0.85f);
    public Color SkyTop = new(0.35f, 0.55f, 0.9f);
    public Color SkyBottom = new(0.75f, 0.85f, 0.95f);
    public bool GradientSky = true;
    public Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color LightColor = Color.White;
    public Color AmbientColor = new(0.45f, 0.45f, 0.5f);
    public bool FogEnabled;
    public Color FogColor = Color.Gray;
    public float FogStart = 20f, FogEnd = 60f;

    public readonly DrawList<MeshDraw> Meshes = new(256);
    public readonly DrawList<LineDraw> Lines = new(64);
    public readonly DrawList<OverlayDraw> Overlay = new(256);

    /// <summary>Paths of screenshots the backend should take after drawing this frame.</summary>
    public string? ScreenshotPath;

    public void Clear()
    {
        Meshes.Clear();
        Lines.Clear();
        Overlay.Clear();
        ScreenshotPath = null;
        Camera = CameraState.Default;
    }

    public void AddText(string text, Vector2 position, float fontSize, Color color) =>
        Overlay.Add(new OverlayDraw { Kind = OverlayKind.Text, Text = text, Position = position, FontSize = fontSize, Color = color });

    public void AddRect(Vector2 position, Vector2 size, Color color, float radius = 0f) =>
        Overlay.Add(new OverlayDraw { Kind = radius > 0 ? OverlayKind.RoundedRect : OverlayKind.Rect, Position = position, Size = size, Color = color, Radius = radius });
}

/// <summary>The main camera's matrices for this frame.</summary>
public struct CameraState
{
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Vector3 Position;
    public Vector3 Forward;
    public bool Valid;

    public static CameraState Default => new()
    {
        View = Matrix4x4.Identity,
        Projection = Matrix4x4.Identity,
        Forward = Vector3.UnitZ,
    };
}

/// <summary>A growable array of structs, cleared without freeing, so steady frames allocate nothing.</summary>
public sealed class DrawList<T> where T : struct
{
    private T[] _items;

    public int Count { get; private set; }

    public DrawList(int capacity) => _items = new T[Math.Max(4, capacity)];

    public ref T this[int index] => ref _items[index];

    public ReadOnlySpan<T> AsSpan() => new(_items, 0, Count);

    public void Add(in T item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }

    public void Clear() => Count = 0;
}
