using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using InputState = Engine.Input.Input;

namespace Content.Scenes;

/// <summary>
/// Level wiring: a tap on the object (pressed and released within its reach on the screen) takes its pick-up.
/// It is judged against where the player saw the object in the last drawn frame: a tap also fires the gun, and
/// the gun's kick moves the camera within the very frame of the press.
/// </summary>
public sealed class TapToTake : Behaviour
{
    public PickupableCurrency? Pickup;

    /// <summary>How far from its centre (world units) the object can be tapped.</summary>
    public float Reach = 0.5f;

    private Vector2 _seen;
    private float _seenRadius;
    private bool _visible;
    private bool _pressed;

    protected override void Update()
    {
        if (InputState.GetPointerButtonDown(0)) _pressed = UnderPointer();
        if (!InputState.GetPointerButtonUp(0)) return;
        var take = _pressed && UnderPointer();
        _pressed = false;
        if (take) (Pickup ?? GetComponent<PickupableCurrency>())?.Take();
    }

    // PERF: two projections a frame, no allocation.
    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        _visible = false;
        if (cam == null) return;
        var centre = cam.WorldToScreenPoint(Transform.Position);
        if (centre.Z <= 0f) return;
        var edge = cam.WorldToScreenPoint(Transform.Position + cam.Transform.Right * Reach);
        _seen = new Vector2(centre.X, centre.Y);
        _seenRadius = Vector2.Distance(_seen, new Vector2(edge.X, edge.Y));
        _visible = true;
    }

    private bool UnderPointer() => _visible && Vector2.Distance(InputState.PointerPosition, _seen) <= _seenRadius;
}
