namespace Engine.Windowing;

/// <summary>The window cannot open: no display server is reachable.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException(string message) : base(message) { }
}
