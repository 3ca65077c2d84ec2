using Engine.Core;
using Veldt.EventManager.Events.Dispose;

namespace Veldt.EventManager;

/// <summary>How an owner holds its subscriptions: a disposal made at construction, disposed when destroyed.</summary>
public sealed class Example : Behaviour
{
    private readonly EventDisposal _dispose = new();

    protected override void Awake()
    {
    }

    protected override void OnDestroy() => _dispose.Dispose();
}
