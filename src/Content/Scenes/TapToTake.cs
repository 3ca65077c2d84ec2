using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using InputState = Engine.Input.Input;

namespace Content.Scenes;

/// <summary>
/// Level wiring: a tap on the object (pressed and released within its reach on the screen) takes its pick-up.
/// It is judged against where the player saw the object in the last drawn frame. Pressing the board zooms the
/// camera, so the object slides on the screen while the finger is down: the release counts when it is over the
/// object as seen at the press or as seen now.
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
    private Vector2 _pressSeen;
    private float _pressRadius;

    protected override void Update()
    {
        if (InputState.GetPointerButtonDown(0))
        {
            _pressed = UnderPointer(_seen, _seenRadius);
            // The press is this object's: the tap gun does not fire at it too.
            if (_pressed) InputState.ClaimPointerPress();
            _pressSeen = _seen;
            _pressRadius = _seenRadius;
        }
        if (!InputState.GetPointerButtonUp(0)) return;
        var take = _pressed && (UnderPointer(_pressSeen, _pressRadius) || UnderPointer(_seen, _seenRadius));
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

    private bool UnderPointer(Vector2 seen, float radius) => _visible && Vector2.Distance(InputState.PointerPosition, seen) <= radius;
}
