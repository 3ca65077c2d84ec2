/*
 * Turns health numbers into a fraction for float views, and manages the views that presenters
 * share a screen with. HealthView remembers the maximum and divides each reported health by it.
 * HealthViewRoot maps each presenter to its own view: Bind creates or returns it, Unbind destroys
 * it, and the hide methods switch views off without dropping them from the map.
 */
using Engine.Core;
using Misc.Damageables.Health;
using Misc.VariableViews.Float;

/// <summary>Shows a health as a fraction of its maximum on its float views.</summary>
public sealed class HealthView : Behaviour
{
    [Engine.Assets.Serialized] private FloatView[] _views = Array.Empty<FloatView>();
    [Engine.Assets.Serialized] private int _maxValue;

    public FloatView[] Views
    {
        get => _views;
        set => _views = value ?? Array.Empty<FloatView>();
    }

    public int MaxValue => _maxValue;

    /// <summary>The fraction current / maximum; 0 when there is no maximum.</summary>
    public void OnHealthChanged(int current)
    {
        // The cast comes before the division: 30 of 120 gives 0.25, where integer division would
        // give 0.
        var x = _maxValue > 0 ? (float)current / _maxValue : 0f;
        foreach (var v in _views) v?.SetValue(x);
    }

    /// <summary>
    /// Only stores the value; the views move at the next OnHealthChanged. HealthComponent.Init
    /// raises the maximum first, so its refill is drawn against the new one.
    /// </summary>
    public void OnMaxHealthChanged(int max) => _maxValue = max;

    public void Enable()
    {
        foreach (var v in _views) v?.Enable();
    }

    public void Disable()
    {
        foreach (var v in _views) v?.Disable();
    }
}

/// <summary>Where screen-space health views are made, one per presenter.</summary>
public sealed class HealthViewRoot : Behaviour
{
    private static HealthViewRoot? _instance;

    static HealthViewRoot() => Foundation.GameStatics.Add(static () => _instance = null);

    [Engine.Assets.Serialized] private Transform? _parent;
    private readonly Dictionary<HealthPresenter, HealthView> _views = new();

    /// <summary>The root that woke last.</summary>
    public static HealthViewRoot? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

    public Transform? Parent
    {
        get => _parent;
        set => _parent = value;
    }

    public IReadOnlyDictionary<HealthPresenter, HealthView> Views => _views;

    protected override void Awake() => _instance = this;

    /// <summary>The view bound to the presenter, or a new copy of the template under the parent.</summary>
    public HealthView Bind(HealthPresenter source, Template template)
    {
        // An existing view is returned even if another template is passed; one destroyed elsewhere
        // is replaced under the same key.
        if (_views.TryGetValue(source, out var bound) && !bound.IsDestroyed) return bound;
        var copy = template.Instantiate<HealthView>(_parent ?? Transform);
        _views[source] = copy;
        return copy;
    }

    public void Unbind(HealthPresenter source)
    {
        // The entry goes first, so a second call for the same presenter finds nothing and returns.
        if (!_views.Remove(source, out var view)) return;
        if (!view.IsDestroyed) Destroy(view.SceneObject);
    }

    public void HideAll()
    {
        foreach (var v in _views.Values) v.Disable();
    }

    public void HideAllExtends(HealthPresenter source)
    {
        // A presenter with no bound view enables nothing, yet the others are still hidden.
        _views.TryGetValue(source, out var shown);
        shown?.Enable();
        foreach (var pair in _views)
            if (!ReferenceEquals(pair.Key, source)) pair.Value.Disable();
    }

    /// <summary>
    /// Unlike the presenter overload, this leaves the target as it is and does not enable it.
    /// </summary>
    public void HideAllExtends(HealthView target)
    {
        foreach (var v in _views.Values)
            if (!ReferenceEquals(v, target)) v.Disable();
    }
}
