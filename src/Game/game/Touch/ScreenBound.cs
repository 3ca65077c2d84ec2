using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Projects the screen's corners onto the ground plane every frame, so that game code can ask whether a
/// ground point is on screen. The top edge of the play area is <see cref="Offset"/> of the screen height up.
/// </summary>
public sealed class ScreenBound : Behaviour
{
    public enum ZOffsetMode
    {
        MinusPos = 0,
        Pos = 1,
        Value = 2,
    }

    /// <summary>The six ground points under the screen's corners and the play area's top corners.</summary>
    public readonly record struct Bound(
        Vector3 LeftDownBound,
        Vector3 RightDownBound,
        Vector3 LeftUpBound,
        Vector3 RightUpBound,
        Vector3 LeftUpBoundUnscaled,
        Vector3 RightUpBoundUnscaled);

    private static ScreenBound? _instance;

    static ScreenBound() => Foundation.GameStatics.Add(static () => _instance = null);

    public Camera? _mainCamera;
    public float _offset = 0.85f;
    public ZOffsetMode _cameraZOffsetMode;
    public float _cameraZOffsetValue;

    private Bound? _bound;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void Update() => RecalculateBound();

    /// <summary>The last computed bound, computed first when there is none yet.</summary>
    public static Bound GetBound
    {
        get
        {
            var self = _instance.IsAlive() ? _instance! : throw new InvalidOperationException("Screen bound instacne not found");
            return self._bound ??= self.Compute();
        }
    }

    public static void RecalculateBound()
    {
        var self = _instance.IsAlive() ? _instance! : throw new InvalidOperationException("Screen bound instance not found");
        self._bound = self.Compute();
    }

    /// <summary>Whether a ground point lies inside the play area seen from above (x and z only).</summary>
    public static bool IsContainTopDown(Vector3 pos)
    {
        var b = GetBound;
        var p = Flat(pos);
        return IsPointInTriangle(p, Flat(b.LeftUpBound), Flat(b.LeftDownBound), Flat(b.RightDownBound))
            || IsPointInTriangle(p, Flat(b.LeftUpBound), Flat(b.RightUpBound), Flat(b.RightDownBound));
    }

    /// <summary>The ground point under a screen point (window pixels from the top left).</summary>
    public static Vector3 ScreenToWorld(Vector2 screenPos, Camera cam)
    {
        var self = _instance.IsAlive() ? _instance! : throw new InvalidOperationException("Screen bound instance not found");
        return self.GroundPoint(screenPos, cam);
    }

    /// <summary>Points on an edge count as inside.</summary>
    public static bool IsPointInTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Sing(p, a, b);
        var d2 = Sing(p, b, c);
        var d3 = Sing(p, c, a);
        var hasNeg = d1 < 0f || d2 < 0f || d3 < 0f;
        var hasPos = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(hasNeg && hasPos);
    }

    public static float Sing(Vector2 p, Vector2 q, Vector2 r) => (p.X - r.X) * (q.Y - r.Y) - (q.X - r.X) * (p.Y - r.Y);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private Bound Compute()
    {
        var cam = _mainCamera.IsAlive() ? _mainCamera! : Camera.Main;
        if (cam == null) return default;
        // Screen points are pixels from the top left: the bottom edge is at the screen's height.
        float w = Screen.Width, h = Screen.Height;
        var top = h - _offset * h;
        return new Bound(
            GroundPoint(new Vector2(0f, h), cam),
            GroundPoint(new Vector2(w, h), cam),
            GroundPoint(new Vector2(0f, top), cam),
            GroundPoint(new Vector2(w, top), cam),
            GroundPoint(new Vector2(0f, 0f), cam),
            GroundPoint(new Vector2(w, 0f), cam));
    }

    private Vector3 GroundPoint(Vector2 screenPos, Camera cam)
    {
        // The depth only says how far along the ray the screen point lies; the ray through it is the same.
        _ = _cameraZOffsetMode switch
        {
            ZOffsetMode.MinusPos => -cam.Transform.Position.Z,
            ZOffsetMode.Pos => cam.Transform.Position.Z,
            ZOffsetMode.Value => _cameraZOffsetValue,
            _ => throw new ArgumentOutOfRangeException(nameof(_cameraZOffsetMode), _cameraZOffsetMode, "unknown camera depth mode"),
        };
        return GroundPlane.PointUnder(cam.ScreenPointToRay(screenPos), cam.FarClip);
    }
}
