using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using InputState = Engine.Input.Input;

namespace Content.Scenes;

/// <summary>
/// Level wiring: a tap on the object (pressed and released over its collider) takes its pick-up. It reads the
/// pointer itself, since the level's full-screen touch surface takes taps before the scene's colliders hear them.
/// </summary>
public sealed class TapToTake : Behaviour
{
    public PickupableCurrency? Pickup;
    private Collider? _collider;
    private bool _pressed;

    protected override void Awake() => _collider = GetComponent<Collider>();

    protected override void Update()
    {
        if (InputState.GetPointerButtonDown(0)) _pressed = UnderPointer();
        if (!InputState.GetPointerButtonUp(0)) return;
        var take = _pressed && UnderPointer();
        _pressed = false;
        if (take) (Pickup ?? GetComponent<PickupableCurrency>())?.Take();
    }

    private bool UnderPointer()
    {
        var cam = Camera.Main;
        if (cam == null || _collider == null) return false;
        var ray = cam.ScreenPointToRay(InputState.PointerPosition);
        return Physics.Raycast(ray, out var hit, cam.FarClip, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide) && hit.Collider == _collider;
    }
}
