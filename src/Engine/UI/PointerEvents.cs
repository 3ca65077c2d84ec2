using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// What a UI pointer handler is told. One instance is reused for every event: read it during the call,
/// copy what you keep.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>Pointer position in window pixels (origin top-left).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>1 for a single click, 2 for the second of a quick double click, and so on.</summary>
    public int ClickCount { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The object the pointer went down on (its handler), while pressed.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The graphic under the pointer now, if any.</summary>
    public SceneObject? Hovered { get; internal set; }
}

// Handlers are components on UI objects. Events go to the first object, from the hit element upwards,
// that has a handler of that kind; every enabled handler of that kind on it is called.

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
