using System.Numerics;

namespace Engine.Input;

/// <summary>One finger on the screen (the mouse is the first touch).</summary>
public readonly struct Touch
{
    public int FingerId { get; init; }
    public Vector2 Position { get; init; }
    public Vector2 DeltaPosition { get; init; }
    public TouchPhase Phase { get; init; }
}
