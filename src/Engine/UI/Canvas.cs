using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view, laid out against the reference resolution.</summary>
    ScreenOverlay,

    /// <summary>Drawn at its 3D position (health bars over enemies), facing the camera.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree; put it on an object whose transform is a <see cref="RectTransform"/>.
/// A screen canvas scales its reference resolution (portrait 1080x1920) to fit the window keeping
/// proportions: the whole reference stays visible and the canvas grows along the window's longer axis,
/// so edge-anchored elements sit at the window's edges and the centre stays centred.
/// A world canvas is sized by its own size delta; its transform's lossy scale turns canvas units
/// into world units, and it is drawn billboarded at its position as the main camera sees it.
/// </summary>
public sealed class Canvas : Behaviour
{
    private CanvasRenderMode _mode = CanvasRenderMode.ScreenOverlay;
    internal int RegistrationOrder;

    public CanvasRenderMode RenderMode
    {
        get => _mode;
        set => _mode = value;
    }

    /// <summary>Higher sort orders draw on top and get the pointer first.</summary>
    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>Window pixels per reference unit for a screen canvas (last layout).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>False while a world canvas is behind the camera (not drawn, not hit).</summary>
    public bool VisibleThisFrame { get; internal set; } = true;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"canvas '{Name}' needs a RectTransform; create it with UI.CreateCanvas");

    protected internal override void Awake()
    {
        if (Transform is RectTransform rt) rt.OwnerCanvas = this;
        else Log.Error($"canvas '{Name}' is on an object without a RectTransform and will not draw", this);
    }

    protected internal override void OnEnable() => UISystem.RegisterCanvas(this);
    protected internal override void OnDisable() => UISystem.UnregisterCanvas(this);

    protected internal override void OnDestroy()
    {
        if (Transform is RectTransform rt && rt.OwnerCanvas == this) rt.OwnerCanvas = null;
    }

    internal Vector2 ComputeRootSize(Vector2 sizeDelta)
    {
        if (_mode == CanvasRenderMode.WorldSpace) return sizeDelta;
        var rw = MathF.Max(1f, ReferenceResolution.X);
        var rh = MathF.Max(1f, ReferenceResolution.Y);
        var scale = MathF.Min(Screen.Width / rw, Screen.Height / rh);
        ScaleFactor = scale;
        return new Vector2(Screen.Width / scale, Screen.Height / scale);
    }

    internal Matrix3x2 ComputeToScreen(RectTransform root)
    {
        if (_mode == CanvasRenderMode.ScreenOverlay)
        {
            VisibleThisFrame = true;
            // Canvas origin (its pivot) at the window point matching the pivot; Y flips to window pixels.
            var size = new Vector2(Screen.Width, Screen.Height);
            var origin = new Vector2(root.Pivot.X * size.X, (1f - root.Pivot.Y) * size.Y);
            return Matrix3x2.CreateScale(ScaleFactor, -ScaleFactor) * Matrix3x2.CreateTranslation(origin);
        }
        var cam = Camera.Main;
        if (cam == null) { VisibleThisFrame = false; return Matrix3x2.Identity; }
        var world = Transform.Position;
        var sp = cam.WorldToScreenPoint(world);
        if (sp.Z <= cam.NearClip) { VisibleThisFrame = false; return Matrix3x2.Identity; }
        VisibleThisFrame = true;
        var pixelsPerWorldUnit = Screen.Height / (2f * MathF.Tan(cam.FieldOfView * MathEx.Deg2Rad * 0.5f) * sp.Z);
        var k = Transform.LossyScale.X * pixelsPerWorldUnit;
        return Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(sp.X, sp.Y);
    }
}
