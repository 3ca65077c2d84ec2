namespace Engine.UI;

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
