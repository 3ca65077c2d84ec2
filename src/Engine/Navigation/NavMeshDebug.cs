using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using InputState = Engine.Input.Input;

namespace Engine.Navigation;

/// <summary>Debug view of the navigation mesh and of recent paths (F3 toggles it).</summary>
public static class NavMeshDebug
{
    private const int MaxPaths = 16;
    private const int MaxCorners = 64;

    // PERF: a fixed ring of path copies so recording never allocates.
    private static readonly Vector3[][] _paths = CreateRing();
    private static readonly int[] _counts = new int[MaxPaths];
    private static int _next;

    public static bool Enabled { get; set; }

    public static Color MeshColor { get; set; } = new(0.2f, 0.8f, 1f);
    public static Color PathColor { get; set; } = new(1f, 0.85f, 0.1f);

    private static Vector3[][] CreateRing()
    {
        var r = new Vector3[MaxPaths][];
        for (var i = 0; i < MaxPaths; i++) r[i] = new Vector3[MaxCorners];
        return r;
    }

    /// <summary>Keeps a copy of a path to draw while the view is on.</summary>
    public static void Record(NavMeshPath path)
    {
        if (!Enabled) return;
        var slot = _next;
        _next = (_next + 1) % MaxPaths;
        _counts[slot] = path.GetCornersNonAlloc(_paths[slot]);
    }

    /// <summary>Draws the active mesh's polygon outlines and the recorded paths as lines.</summary>
    public static void Draw(RenderFrame frame)
    {
        var m = NavMesh.Active;
        if (m != null)
        {
            var lift = new Vector3(0, 0.03f, 0);
            for (var i = 0; i < m.PolygonCount; i++)
            {
                var p = m.GetPolygon(i);
                var a = new Vector3(p.MinX, p.Y, p.MinZ) + lift;
                var b = new Vector3(p.MaxX, p.Y, p.MinZ) + lift;
                var c = new Vector3(p.MaxX, p.Y, p.MaxZ) + lift;
                var d = new Vector3(p.MinX, p.Y, p.MaxZ) + lift;
                Line(frame, a, b, MeshColor);
                Line(frame, b, c, MeshColor);
                Line(frame, c, d, MeshColor);
                Line(frame, d, a, MeshColor);
            }
        }
        var up = new Vector3(0, 0.08f, 0);
        for (var s = 0; s < MaxPaths; s++)
        {
            var pts = _paths[s];
            for (var i = 1; i < _counts[s]; i++) Line(frame, pts[i - 1] + up, pts[i] + up, PathColor, 2f);
        }
    }

    /// <summary>Draws one path now (for callers that keep their own path).</summary>
    public static void DrawPath(RenderFrame frame, NavMeshPath path)
    {
        var up = new Vector3(0, 0.08f, 0);
        var c = path.Corners;
        for (var i = 1; i < c.Length; i++) Line(frame, c[i - 1] + up, c[i] + up, PathColor, 2f);
    }

    private static void Line(RenderFrame frame, Vector3 a, Vector3 b, Color color, float width = 1f) =>
        frame.Lines.Add(new LineDraw { From = a, To = b, Color = color, Width = width });

    internal static void Reset()
    {
        Enabled = false;
        Array.Clear(_counts);
        _next = 0;
        MeshColor = new Color(0.2f, 0.8f, 1f);
        PathColor = new Color(1f, 0.85f, 0.1f);
    }
}

/// <summary>Toggles the navigation debug view with F3 and draws it.</summary>
public sealed class NavMeshDebugSystem : IEngineSystem
{
    public int Order => 100;

    void IEngineSystem.OnInput()
    {
        if (InputState.GetKeyDown(Engine.Input.Key.F3)) NavMeshDebug.Enabled = !NavMeshDebug.Enabled;
    }

    void IEngineSystem.OnDraw(RenderFrame frame)
    {
        if (NavMeshDebug.Enabled) NavMeshDebug.Draw(frame);
    }
}
