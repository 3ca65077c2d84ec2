using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A perspective camera. Screen points are window pixels with the origin at the top left.</summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> _all = new();

    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 300f;
    public int Depth { get; set; }

    /// <summary>Kept for designers' scenes; depth textures are not used by our renderer.</summary>
    public bool DepthTexture { get; set; }

    /// <summary>The enabled camera with the highest depth (ties: the first enabled).</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in _all)
                if (c.IsActiveAndEnabled && (best == null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }

    public event Action<Camera>? BeforeCull;
    public event Action<Camera>? BeforeRender;

    /// <summary>Raised for every camera before it culls, after its own <see cref="BeforeCull"/>.</summary>
    public static event Action<Camera>? AnyBeforeCull;

    /// <summary>Raised for every camera before it renders, after its own <see cref="BeforeRender"/>.</summary>
    public static event Action<Camera>? AnyBeforeRender;

    protected internal override void OnEnable() => _all.Add(this);
    protected internal override void OnDisable() => _all.Remove(this);

    public float Aspect => Screen.Aspect;

    /// <summary>World to eye space (eye looks down -Z, X right, Y up).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var pos = t.Position;
            var r = t.Right; var u = t.Up; var f = t.Forward;
            return new Matrix4x4(
                r.X, u.X, -f.X, 0,
                r.Y, u.Y, -f.Y, 0,
                r.Z, u.Z, -f.Z, 0,
                -Vector3.Dot(r, pos), -Vector3.Dot(u, pos), Vector3.Dot(f, pos), 1);
        }
    }

    /// <summary>OpenGL-style projection (clip depth -1..1).</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, NearClip, FarClip);

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * MathEx.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        var ndc = new Vector3(clip.X / w, clip.Y / w, clip.Z / w);
        var depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        return new Vector3((ndc.X + 1f) * 0.5f, (ndc.Y + 1f) * 0.5f, depth);
    }

    /// <summary>Pixels from the top left; Z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.Width, (1f - v.Y) * Screen.Height, v.Z);
    }

    /// <summary>Viewport (0..1, origin bottom left) with Z the distance in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
        var cos = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.GetPoint(viewport.Z / MathF.Max(cos, 1e-6f));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / Screen.Width, 1f - screen.Y / Screen.Height, screen.Z));

    /// <summary>The camera's pose and lens as they are now, on the current screen.</summary>
    public CameraView View
    {
        get
        {
            var t = Transform;
            return new CameraView(t.Position, t.Forward, t.Right, t.Up, FieldOfView, FarClip, Screen.Width, Screen.Height);
        }
    }

    public Ray ViewportPointToRay(Vector2 viewport) => View.ViewportPointToRay(viewport);

    public Ray ScreenPointToRay(Vector2 screen) => View.ScreenPointToRay(screen);

    /// <summary>
    /// The main camera's view in the frame the pointer last went down, as the player saw it when pressing: it is
    /// taken before anything of that frame runs, so what the press sets off (a zoom, a shake, a gun's kick) has
    /// not moved it yet. Invalid before the first press.
    /// </summary>
    public static CameraView PointerDownView { get; private set; }

    /// <summary>
    /// The ray through a screen point as the player saw it at the last press: along <see cref="PointerDownView"/>,
    /// or the main camera's ray now when there is none. False without any camera.
    /// </summary>
    public static bool TryPointerDownRay(Vector2 screen, out Ray ray)
    {
        if (PointerDownView.IsValid)
        {
            ray = PointerDownView.ScreenPointToRay(screen);
            return true;
        }
        var cam = Main;
        ray = cam != null ? cam.ScreenPointToRay(screen) : default;
        return cam != null;
    }

    /// <summary>Run first in each frame's input phase: a press takes the main camera's view as it was drawn.</summary>
    internal static void TakePointerDownView()
    {
        if (!Engine.Input.Input.GetPointerButtonDown(0)) return;
        var cam = Main;
        PointerDownView = cam != null ? cam.View : default;
    }

    internal void RaiseBeforeRender()
    {
        BeforeCull?.Invoke(this);
        AnyBeforeCull?.Invoke(this);
        BeforeRender?.Invoke(this);
        AnyBeforeRender?.Invoke(this);
    }

    internal static void Reset()
    {
        _all.Clear();
        PointerDownView = default;
        AnyBeforeCull = null;
        AnyBeforeRender = null;
    }
}
