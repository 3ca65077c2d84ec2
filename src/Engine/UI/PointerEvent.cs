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
