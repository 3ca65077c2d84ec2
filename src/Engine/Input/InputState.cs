using System.Numerics;

namespace Engine.Input;

/// <summary>Raw device state a backend reports once per frame.</summary>
public sealed class InputState
{
    public Vector2 PointerPosition;
    public bool PrimaryDown;

    /// <summary>
    /// The primary button went down (or up) since the last read, even when it is back where it was: a quick
    /// click or touchpad tap can press and release between two frames and leave <see cref="PrimaryDown"/>
    /// unchanged. Backends that only know the level leave these false.
    /// </summary>
    public bool PrimaryPressed;
    public bool PrimaryReleased;
    public bool SecondaryDown;
    public float ScrollDelta;
    public readonly HashSet<Key> KeysDown = new();

    /// <summary>Characters typed this frame (the developer console reads them).</summary>
    public readonly List<char> Typed = new();
}
