using System.Numerics;

namespace Engine.Input;

/// <summary>Raw device state a backend reports once per frame.</summary>
public sealed class InputState
{
    public Vector2 PointerPosition;
    public bool PrimaryDown;
    public bool SecondaryDown;
    public float ScrollDelta;
    public readonly HashSet<Key> KeysDown = new();

    /// <summary>Characters typed this frame (the developer console reads them).</summary>
    public readonly List<char> Typed = new();
}
