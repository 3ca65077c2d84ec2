namespace Engine.Animation;

/// <summary>A state of the machine: a clip played at a speed, with its transitions out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();

    public string Name { get; }
    public int NameHash { get; }

    // PERF: the layer-qualified id, hashed once here rather than on every state query.
    internal int FullPathHash { get; }
    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter the speed is multiplied by (none when null).</summary>
    public string? SpeedParameter { get; set; }
    internal int SpeedParameterHash => SpeedParameter == null ? 0 : Animator.StringToHash(SpeedParameter);

    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    /// <summary>Seconds of one pass (an empty state lasts one second).</summary>
    public float Length => Clip != null && Clip.Length > 1e-6f ? Clip.Length : 1f;

    public bool Loop => Clip?.Loop ?? false;

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(Animator.LayerName + name);
        Clip = clip;
    }

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination ?? throw new ArgumentNullException(nameof(destination)));
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
