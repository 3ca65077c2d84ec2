using Engine.Assets;
using Engine.Core;
using Utils.TriggerAction.Triggers.Base;

namespace Utils.TriggerAction;

/// <summary>Fires a set of triggers together.</summary>
public class TriggerGroup : Behaviour
{
    [Serialized] private MonoTrigger[] _triggers = Array.Empty<MonoTrigger>();

    public MonoTrigger[] Triggers { get => _triggers; set => _triggers = value ?? Array.Empty<MonoTrigger>(); }

    public void FireAll()
    {
        foreach (var t in _triggers) t.FireAction();
    }

    /// <summary>Collects every trigger on this object and its active children.</summary>
    public void CollectTriggers() => _triggers = GetComponentsInChildren<MonoTrigger>();
}
