namespace Engine.Core;

/// <summary>Null-safe liveness tests: a destroyed or missing reference reads as gone.</summary>
public static class ObjectExtensions
{
    public static bool IsAlive(this SceneObject? obj) => obj != null && !obj.IsDestroyed;
    public static bool IsAlive(this Component? component) => component != null && !component.IsDestroyed;
}
