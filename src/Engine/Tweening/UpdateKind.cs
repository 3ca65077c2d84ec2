namespace Engine.Tweening;

/// <summary>Which clock drives a tween.</summary>
public enum UpdateKind
{
    /// <summary>Scaled frame time, after Update and routines.</summary>
    Normal,

    /// <summary>The fixed physics step.</summary>
    Fixed,

    /// <summary>Real frame time, ignoring the time scale (pause menus).</summary>
    Unscaled,
}
