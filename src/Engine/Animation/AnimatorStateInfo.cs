namespace Engine.Animation;

/// <summary>What layer 0 of an animator is playing.</summary>
public readonly struct AnimatorStateInfo
{
    public int ShortNameHash { get; init; }
    public int FullPathHash { get; init; }

    /// <summary>Passes through the state: 0.5 halfway through the first, 2.25 a quarter into the third.</summary>
    public float NormalizedTime { get; init; }

    public float Length { get; init; }
    public float Speed { get; init; }
    public bool Loop { get; init; }

    public int NameHash => ShortNameHash;

    /// <summary>Whether this is the state named (plain name or "Base Layer.Name").</summary>
    public bool IsName(string name)
    {
        var h = Animator.StringToHash(name);
        return h == ShortNameHash || h == FullPathHash;
    }
}
