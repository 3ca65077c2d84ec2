using Toolkit.Extensions.EngineTypes;
using Veldt.EventManager.Events.Dispose;

/// <summary>
/// Base of the older UI elements: an id, the element itself and the subscriptions it owns, which are
/// released together when the element is destroyed.
/// </summary>
public abstract class BaseUI<T> : ExtendedBehavior
{
    public string ID = "";

    public T? Element;

    public EventDisposal Disposal { get; } = new();

    protected override void Awake() => Initialize();

    /// <summary>Called once when the element is created.</summary>
    protected abstract void Initialize();

    protected override void OnDestroy() => Disposal.Dispose();
}
