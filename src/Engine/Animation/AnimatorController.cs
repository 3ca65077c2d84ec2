/*
 * Builds the graph an animator plays: parameters and states are added by name, and
 * Animator.StringToHash turns the names into the hashes they are looked up by. Parameters and
 * states are each kept in a list, which holds the order of adding, and in a dictionary keyed by
 * hash, so the two must change together. Adding either one bumps Version; adding an any-state
 * transition does not.
 */
namespace Engine.Animation;

/// <summary>A state machine authored in code: parameters, states with clips, and transitions.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    /// <summary>
    /// Maps a name hash to a position in _parameters; positions stay valid because this class only
    /// appends to that list.
    /// </summary>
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
        // The test is on the hash, so two different names that hash alike are refused as
        // duplicates too.
        if (_parameterIndex.ContainsKey(hash)) throw new ArgumentException($"parameter '{name}' already exists in '{Name}'", nameof(name));
        var p = new AnimatorControllerParameter(name, type);
        // Count is read before the Add, so it equals the index the new parameter is about to take:
        // 0 for the first, 2 for the third.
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
        // TryAdd comes before the other changes, so a duplicate throws with the list, the default
        // state and Version untouched.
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

    /// <summary>
    /// An unknown hash gives -1, since 0 is the index of the first parameter.
    /// </summary>
    internal int ParameterIndex(int hash) => _parameterIndex.TryGetValue(hash, out var i) ? i : -1;
}
