namespace Engine.Animation;

/// <summary>A named piece of animation: curves on properties of an object and its children, and timed events.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationBinding> _bindings = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public string Name { get; set; }

    /// <summary>Whether the clip starts again from the beginning when it reaches its end.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds: set explicitly, or the latest key or event time.</summary>
    public float Length
    {
        get
        {
            if (_length.HasValue) return _length.Value;
            var l = 0f;
            foreach (var b in _bindings) if (b.Curve.Length > 0) l = MathF.Max(l, b.Curve.Last.Time);
            foreach (var e in _events) l = MathF.Max(l, e.Time);
            return l;
        }
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "clip length must be 0 or more");
            _length = value;
        }
    }

    /// <summary>Bumped whenever curves change, so players rebind.</summary>
    internal int Version { get; private set; }

    public IReadOnlyList<AnimationBinding> Bindings => _bindings;

    /// <summary>The clip's events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip(string name = "Clip") => Name = name;

    /// <summary>Sets (or replaces) the curve for a property of the object at <paramref name="path"/>.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        path ??= "";
        _bindings.RemoveAll(b => b.Path == path && b.Property == property);
        _bindings.Add(new AnimationBinding(path, property, curve));
        Version++;
        return this;
    }

    /// <summary>Sets the curve for the animated object itself.</summary>
    public AnimationClip SetCurve(AnimatedProperty property, AnimationCurve curve) => SetCurve("", property, curve);

    public void ClearCurves()
    {
        _bindings.Clear();
        Version++;
    }

    public AnimationClip AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (string.IsNullOrWhiteSpace(evt.FunctionName)) throw new ArgumentException("an animation event needs a function name", nameof(evt));
        if (float.IsNaN(evt.Time) || evt.Time < 0f) throw new ArgumentOutOfRangeException(nameof(evt), evt.Time, "event time must be 0 or more");
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > evt.Time) i--;
        _events.Insert(i, evt);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public override string ToString() => Name;
}
