namespace Engine.Tweening;

/// <summary>How a looping tween starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart,

    /// <summary>Runs back and forth.</summary>
    Yoyo,

    /// <summary>Continues from the end value, adding the change again.</summary>
    Incremental,
}
