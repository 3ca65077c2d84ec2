using Engine.Core;

namespace Engine.Animation;

/// <summary>Base of the components that play clips (the animator and the legacy animation).</summary>
public abstract class AnimationPlayer : Component, ISwapListed
{
    // PERF: constant-time removal (objects come and go with pools); draw and update order is not kept.
    internal static readonly SwapList<AnimationPlayer> All = new();

    int ISwapListed.SwapIndex { get; set; } = -1;
    private AnimationBinder? _binder;

    /// <summary>Bumped whenever what plays changes, so events raised by an old pass stop at once.</summary>
    internal int Generation { get; set; }

    internal AnimationBinder Binder => _binder ??= new AnimationBinder(SceneObject);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds and writes the animated values.</summary>
    public abstract void Update(float deltaTime);

    /// <summary>Whether the system advances this player on the unscaled clock.</summary>
    internal abstract bool UsesUnscaledTime { get; }

    protected internal override void OnEnable() => All.Add(this);
    protected internal override void OnDisable() => All.Remove(this);

    internal static void Reset() => All.Clear();
}
