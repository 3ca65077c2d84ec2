using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// An on-screen stick: press inside its rectangle and drag; <see cref="Direction"/> is the handle's offset from
/// the centre as a vector of length up to 1 (X right, Y up), zero when released or inside the dead zone.
/// </summary>
public sealed class Joystick : Behaviour, IPointerPressHandler, IDragHandler, IPointerReleaseHandler
{
    private bool _held;

    /// <summary>The knob; moved with the direction.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the knob travels, as a share of the stick's radius.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Directions shorter than this read as zero.</summary>
    public float DeadZone { get; set; }

    public Vector2 Direction { get; private set; }
    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;
    public bool IsHeld => _held;

    public void OnPointerPressed(PointerEvent e)
    {
        _held = true;
        Follow(e.Position);
    }

    public void OnDragged(PointerEvent e) => Follow(e.Position);

    public void OnPointerReleased(PointerEvent e) => Release();

    protected internal override void Update()
    {
        // Follows the finger from the first pixel (drags only start past a threshold).
        if (_held && Input.Input.GetPointerButton(0)) Follow(Input.Input.PointerPosition);
    }

    protected internal override void OnDisable() => Release();

    private void Release()
    {
        _held = false;
        Direction = Vector2.Zero;
        if (Handle != null && Handle.IsAlive()) Handle.AnchoredPosition = Vector2.Zero;
    }

    private void Follow(Vector2 screen)
    {
        if (Transform is not RectTransform rt || !rt.ScreenPointToLocal(screen, out var local)) return;
        var r = rt.Rect;
        var centre = new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f);
        var radius = MathF.Max(1e-3f, MathF.Min(r.Z, r.W) * 0.5f);
        var v = (local - centre) / radius;
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        if (v.Length() < DeadZone) v = Vector2.Zero;
        Direction = v;
        if (Handle != null && Handle.IsAlive()) Handle.AnchoredPosition = v * radius * HandleRange;
    }
}
