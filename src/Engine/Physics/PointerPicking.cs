using Engine.Core;
using Engine.Rendering;
using InputState = Engine.Input.Input;

namespace Engine.Physics;

/// <summary>
/// Pointer on 3D colliders: a press casts from the main camera through the pointer (skipping the
/// "ignore ray" layer and anything under a UI element) and tells the hit object's behaviours; releasing
/// over the same collider reports a button press (up-as-button). The release is judged in the view the
/// player pressed in as well as in the view now, so a camera that the press itself set moving (a zoom,
/// a shake) does not slide a small target out from under a finger that stayed put.
/// </summary>
public sealed class PointerPickingSystem : IEngineSystem
{
    private Collider? _pressed;

    /// <summary>After the UI (which takes the pointer first).</summary>
    public int Order => 10;

    /// <summary>The collider the pointer went down on, while held.</summary>
    public Collider? Pressed => _pressed;

    void IEngineSystem.OnInput()
    {
        if (InputState.GetPointerButtonDown(0))
        {
            _pressed = null;
            var hit = PickUnderPointer();
            if (hit != null)
            {
                _pressed = hit;
                if (Listens(hit)) InputState.ClaimPointerPress();
                Send(hit, up: false);
            }
        }
        if (InputState.GetPointerButtonUp(0))
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed == null || !pressed.IsActiveAndEnabled) return;
            if (PickUnderPointer(Camera.PointerDownView) == pressed || PickUnderPointer() == pressed) Send(pressed, up: true);
        }
    }

    /// <summary>The collider under the pointer, or null (also when the pointer is over the UI).</summary>
    public static Collider? PickUnderPointer()
    {
        var cam = Camera.Main;
        return cam != null ? PickUnderPointer(cam.View) : null;
    }

    /// <summary>The collider under the pointer as seen in <paramref name="view"/> (null for an invalid view).</summary>
    public static Collider? PickUnderPointer(in CameraView view)
    {
        if (InputState.PointerOverUI || !view.IsValid) return null;
        var ray = view.ScreenPointToRay(InputState.PointerPosition);
        return Physics.Raycast(ray, out var hit, view.FarClip, Physics.DefaultRaycastLayers) ? hit.Collider : null;
    }

    /// <summary>Whether a press on the collider reaches a behaviour that acts on presses (so the press is taken).</summary>
    public static bool Listens(Collider c)
    {
        if (ListensOn(c.SceneObject)) return true;
        var rbObj = c.AttachedRigidbody?.SceneObject;
        return rbObj != null && rbObj != c.SceneObject && ListensOn(rbObj);
    }

    private static bool ListensOn(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.IsActiveAndEnabled && (BehaviourHookCache.For(b.GetType()) & BehaviourHooks.Pointer) != 0) return true;
        return false;
    }


    private static void Send(Collider c, bool up)
    {
        Deliver(c.SceneObject, up);
        var rbObj = c.AttachedRigidbody?.SceneObject;
        if (rbObj != null && rbObj != c.SceneObject) Deliver(rbObj, up);
    }

    private static void Deliver(SceneObject obj, bool up)
    {
        var comps = obj.Components;
        var n = comps.Count;
        for (var i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                if (up) b.OnPointerUpAsButton();
                else b.OnPointerDown();
            }
            catch (Exception e) { EngineLoop.ReportException(e, b); }
        }
    }
}
