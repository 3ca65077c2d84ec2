using Engine.Core;

/// <summary>Opens the older UI's windows by object name.</summary>
public sealed class WindowController : Behaviour
{
    private static WindowController? _instance;

    static WindowController() => Foundation.GameStatics.Add(static () => _instance = null);

    public static WindowController? Instance => _instance.IsAlive() ? _instance : null;

    public List<WindowObject> windows = new();

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Opens the first window named <paramref name="name"/>; a name no window has is an error.</summary>
    public void OpenWindow<T>(string name, Action<T?>? openAction, Action? closeAction) where T : class
    {
        foreach (var w in windows)
        {
            if (!w.IsAlive() || w.Name != name) continue;
            w.Activete(openAction, closeAction);
            return;
        }
        throw new ArgumentException($"no window named '{name}'", nameof(name));
    }
}
