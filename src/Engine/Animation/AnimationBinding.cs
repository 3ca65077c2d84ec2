namespace Engine.Animation;

/// <summary>One curve of a clip: the object at <see cref="Path"/> under the animated object, and a property.</summary>
public sealed class AnimationBinding
{
    /// <summary>Slash-separated child names below the animated object; empty for the object itself.</summary>
    public string Path { get; }
    public AnimatedProperty Property { get; }
    public AnimationCurve Curve { get; set; }

    public AnimationBinding(string path, AnimatedProperty property, AnimationCurve curve)
    {
        Path = path ?? "";
        Property = property;
        Curve = curve ?? throw new ArgumentNullException(nameof(curve));
    }
}
