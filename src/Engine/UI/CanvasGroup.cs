using Engine.Core;

namespace Engine.UI;

/// <summary>Alpha, pointer blocking and interactability for a whole UI subtree.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of everything under this object (0..1).</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>When cleared, nothing under this object takes the pointer: hits go to what lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When cleared, buttons, toggles and sliders under this object ignore the pointer and look dimmed.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When set, groups above this one do not affect this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    protected internal override void Awake()
    {
        if (Transform is RectTransform rt) rt.Group ??= this;
    }

    protected internal override void OnDestroy()
    {
        if (Transform is RectTransform rt && rt.Group == this) rt.Group = null;
    }
}

/// <summary>Clips the drawing and the pointer hits of its children to its own rectangle (scroll views, pagers).</summary>
public sealed class RectMask : Behaviour
{
    protected internal override void Awake()
    {
        if (Transform is RectTransform rt) rt.Mask ??= this;
    }

    protected internal override void OnDestroy()
    {
        if (Transform is RectTransform rt && rt.Mask == this) rt.Mask = null;
    }
}
