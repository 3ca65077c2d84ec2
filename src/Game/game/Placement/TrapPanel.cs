using Engine.Core;
using Misc.VariableViews.Base;

/// <summary>
/// The row of trap slots at the bottom of the screen: slot i and display i belong to stock entry i. Slots
/// beyond the stock stay hidden.
/// </summary>
public sealed class TrapPanel : ViewBase
{
    private static TrapPanel? _instance;

    static TrapPanel() => Foundation.GameStatics.Add(static () => _instance = null);

    public static TrapPanel? Instance => _instance.IsAlive() ? _instance : null;

    public TrapGrabbing[] _selectors = Array.Empty<TrapGrabbing>();
    public TrapDisplay[] _displays = Array.Empty<TrapDisplay>();

    protected override void Awake()
    {
        _instance = this;
        if (_selectors.Length == 0) _selectors = GetComponentsInChildren<TrapGrabbing>(true);
        if (_displays.Length == 0) _displays = GetComponentsInChildren<TrapDisplay>(true);
        // The stock may have come up first: bind to it now.
        PlacingObjects.Instance?.BindPanel(this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Binds every slot and display to the stock entry of its index.</summary>
    public void Init(IReadOnlyList<PlacingObjects.TrapUsage> stock)
    {
        ArgumentNullException.ThrowIfNull(stock);
        for (var i = 0; i < _selectors.Length; i++)
        {
            var slot = _selectors[i];
            var bound = i < stock.Count;
            slot.SceneObject.SetActive(bound);
            if (bound) slot.Init(stock[i].Definition, stock[i]);
            else slot.Init(null, null);
        }
        for (var i = 0; i < _displays.Length; i++)
        {
            var display = _displays[i];
            var bound = i < stock.Count;
            display.SceneObject.SetActive(bound);
            if (bound) display.Init(stock[i].Definition, stock[i].InitialCount);
        }
    }

    /// <summary>Shows every entry's count left.</summary>
    public void Refresh(IReadOnlyList<PlacingObjects.TrapUsage> stock)
    {
        ArgumentNullException.ThrowIfNull(stock);
        var n = Math.Min(_displays.Length, stock.Count);
        for (var i = 0; i < n; i++) _displays[i].RefreshCount(stock[i].Count);
    }
}
