using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Base of the interactive widgets: interactable flag (with canvas groups above), hover and press state,
/// and a colour-tint look on a target graphic (pressed: darker, not interactable: dimmed).
/// </summary>
public abstract class Selectable : Behaviour, IPointerPressHandler, IPointerReleaseHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; RefreshLook(); }
    }

    /// <summary>The graphic tinted by the state; the image on the same object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color HighlightedTint { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }

    /// <summary>Interactable itself and through every canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is RectTransform rt; t = t.Parent)
        {
            var g = rt.Group;
            if (g != null && g.IsActiveAndEnabled)
            {
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) break;
            }
        }
        return true;
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        RefreshLook();
    }

    protected internal override void LateUpdate() => RefreshLook();

    public virtual void OnPointerPressed(PointerEvent e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        RefreshLook();
    }

    public virtual void OnPointerReleased(PointerEvent e)
    {
        IsPressed = false;
        RefreshLook();
    }

    public virtual void OnPointerEntered(PointerEvent e)
    {
        IsHovered = true;
        RefreshLook();
    }

    public virtual void OnPointerExited(PointerEvent e)
    {
        IsHovered = false;
        RefreshLook();
    }

    /// <summary>Applies the tint for the current state (also run every LateUpdate for canvas-group changes).</summary>
    protected void RefreshLook()
    {
        if (TargetGraphic == null) return;
        TargetGraphic.StateTint = !IsInteractable() ? DisabledTint
            : IsPressed && IsHovered ? PressedTint
            : IsPressed ? PressedTint
            : IsHovered ? HighlightedTint
            : NormalTint;
    }
}
