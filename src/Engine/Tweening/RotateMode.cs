namespace Engine.Tweening;

/// <summary>How rotation tweens read their target angles.</summary>
public enum RotateMode
{
    /// <summary>Each axis turns the short way to the target angle.</summary>
    Fast,

    /// <summary>Angles are interpolated as given: 0 to 720 turns twice.</summary>
    FastBeyond360,
}
