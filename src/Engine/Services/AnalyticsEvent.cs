namespace Engine.Services;

/// <summary>
/// An event for the publisher's analytics: a name, parameters in the order they were added, and an
/// optional follow-up run when the event is actually dispatched (to set a user property from it).
/// </summary>
public sealed class AnalyticsEvent
{
    private readonly List<AnalyticsParameter> _parameters = new();

    public AnalyticsEvent(string name, IEnumerable<AnalyticsParameter>? parameters = null, Action<AnalyticsEvent>? onDispatched = null)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("an analytics event needs a name", nameof(name));
        Name = name;
        if (parameters != null) _parameters.AddRange(parameters);
        OnDispatched = onDispatched;
    }

    public string Name { get; }
    public IReadOnlyList<AnalyticsParameter> Parameters => _parameters;
    public Action<AnalyticsEvent>? OnDispatched { get; }

    /// <summary>When it was dispatched (UTC), or null while queued.</summary>
    public DateTime? DispatchedAt { get; internal set; }

    public AnalyticsEvent Add(string name, string value)
    {
        _parameters.Add(AnalyticsParameter.Text(name, value));
        return this;
    }

    public AnalyticsEvent Add(string name, long value)
    {
        _parameters.Add(AnalyticsParameter.Long(name, value));
        return this;
    }

    public bool TryGet(string name, out AnalyticsParameter parameter)
    {
        foreach (var p in _parameters)
            if (p.Name == name) { parameter = p; return true; }
        parameter = default;
        return false;
    }

    public override string ToString() => _parameters.Count == 0 ? Name : $"{Name}({string.Join(", ", _parameters)})";
}
