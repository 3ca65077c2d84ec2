namespace Engine.UI;

/// <summary>The pointer went down over this element.</summary>
public interface IPointerPressHandler { void OnPointerPressed(PointerEvent e); }

/// <summary>The pointer that went down on this element was released (wherever it is now).</summary>
public interface IPointerReleaseHandler { void OnPointerReleased(PointerEvent e); }

/// <summary>Down and up over the same element without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClicked(PointerEvent e); }

/// <summary>The pointer came over this element or one of its children.</summary>
public interface IPointerEnterHandler { void OnPointerEntered(PointerEvent e); }

/// <summary>The pointer left this element and its children.</summary>
public interface IPointerExitHandler { void OnPointerExited(PointerEvent e); }

/// <summary>The pressed pointer moved past the drag threshold.</summary>
public interface IDragStartHandler { void OnDragStarted(PointerEvent e); }

/// <summary>Each frame the pressed pointer moves during a drag.</summary>
public interface IDragHandler { void OnDragged(PointerEvent e); }

/// <summary>The drag's pointer was released.</summary>
public interface IDragEndHandler { void OnDragEnded(PointerEvent e); }
