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

/// <summary>A button: a click list called on a click while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClicked(PointerEvent e)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks from code (tests, keyboard shortcuts), as a tap would when interactable.</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}

/// <summary>
/// An on/off switch. A click flips it (unless it is the last on toggle of a group that must keep one on).
/// <see cref="Graphic"/> (the check mark) shows while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.NotifyOn(this, true);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Sets the state without calling the value-changed list (the group still switches the others off, quietly).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowGraphic(); return; }
        _isOn = value;
        ShowGraphic();
        if (value) _group?.NotifyOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic != null && Graphic.IsAlive()) Graphic.SceneObject.SetActive(_isOn);
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowGraphic();
    }

    protected internal override void OnDestroy() => _group?.Unregister(this);

    public void OnPointerClicked(PointerEvent e)
    {
        if (!IsInteractable()) return;
        if (_isOn && _group != null && !_group.AllowSwitchOff) return;
        IsOn = !_isOn;
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyOn(Toggle on, bool notify)
    {
        for (var i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != on && _toggles[i].IsOn) _toggles[i].Set(false, notify);
    }

    public Toggle? FirstOn()
    {
        foreach (var t in _toggles) if (t.IsOn) return t;
        return null;
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in _toggles.ToArray()) t.Set(false, notify);
    }
}
