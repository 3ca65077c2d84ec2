namespace Engine.Animation;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }

public sealed class AnimatorControllerParameter
{
    public string Name { get; }
    public int NameHash { get; }
    public AnimatorControllerParameterType Type { get; }
    public float DefaultFloat { get; set; }
    public int DefaultInt { get; set; }
    public bool DefaultBool { get; set; }

    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Type = type;
    }
}

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>One test of a transition on a parameter (a set trigger or bool, a number against a threshold).</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, int ParameterHash, float Threshold);

/// <summary>A move from one state (or from any state) to another.</summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    public AnimatorState Destination { get; }

    /// <summary>Whether the source state must have reached <see cref="ExitTime"/> (normalised) first.</summary>
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade seconds (0 switches at once).</summary>
    public float Duration { get; set; }

    /// <summary>Normalised time the destination starts from.</summary>
    public float Offset { get; set; }

    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    internal AnimatorStateTransition(AnimatorState destination) => Destination = destination;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition(mode, Animator.StringToHash(parameter), threshold));
        return this;
    }

    /// <summary>Fires on a trigger, or while a bool is true.</summary>
    public AnimatorStateTransition When(string parameter) => AddCondition(AnimatorConditionMode.If, 0f, parameter);

    public AnimatorStateTransition WhenNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, 0f, parameter);
    public AnimatorStateTransition WhenGreater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, threshold, parameter);
    public AnimatorStateTransition WhenLess(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, threshold, parameter);
    public AnimatorStateTransition WhenEquals(string parameter, int value) => AddCondition(AnimatorConditionMode.Equals, value, parameter);

    public AnimatorStateTransition AfterExitTime(float normalizedExitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedExitTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>A transition with neither exit time nor conditions can never fire.</summary>
    public bool IsValid => HasExitTime || _conditions.Count > 0;
}

/// <summary>A state of the machine: a clip played at a speed, with its transitions out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();

    public string Name { get; }
    public int NameHash { get; }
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

/// <summary>A state machine authored in code: parameters, states with clips, and transitions.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly Dictionary<int, int> _parameterIndex = new();
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<int, AnimatorState> _stateByHash = new();
    private readonly List<AnimatorStateTransition> _anyState = new();

    public string Name { get; set; }
    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    /// <summary>Bumped when parameters or states are added, so animators rebuild their tables.</summary>
    internal int Version { get; private set; }

    public AnimatorController(string name = "Controller") => Name = name;

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a parameter needs a name", nameof(name));
        var hash = Animator.StringToHash(name);
        if (_parameterIndex.ContainsKey(hash)) throw new ArgumentException($"parameter '{name}' already exists in '{Name}'", nameof(name));
        var p = new AnimatorControllerParameter(name, type);
        _parameterIndex[hash] = _parameters.Count;
        _parameters.Add(p);
        Version++;
        return p;
    }

    /// <summary>Adds a state; the first one added becomes the default state.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a state needs a name", nameof(name));
        var s = new AnimatorState(name, clip);
        if (!_stateByHash.TryAdd(s.NameHash, s)) throw new ArgumentException($"state '{name}' already exists in '{Name}'", nameof(name));
        _states.Add(s);
        DefaultState ??= s;
        Version++;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination ?? throw new ArgumentNullException(nameof(destination)));
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(int hash) => _stateByHash.TryGetValue(hash, out var s) ? s : null;
    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));

    internal int ParameterIndex(int hash) => _parameterIndex.TryGetValue(hash, out var i) ? i : -1;
}
