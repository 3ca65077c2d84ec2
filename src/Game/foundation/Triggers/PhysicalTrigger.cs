using Engine.Assets;
using Engine.Physics;
using Utils.TriggerAction.Triggers.Base;
using Utils.TriggerAction.Triggers.Physical.Conditions;

namespace Utils.TriggerAction.Triggers.Physical.Abstract;

/// <summary>Fires when a collider it meets passes every one of its conditions, tested in order.</summary>
public abstract class PhysicalTrigger : MonoTrigger
{
    [Serialized] private PhysicalCondition[] _conditions = Array.Empty<PhysicalCondition>();

    public PhysicalCondition[] Conditions { get => _conditions; set => _conditions = value ?? Array.Empty<PhysicalCondition>(); }

    public abstract void Enable();
    public abstract void Disable();

    public void Process(Collider other)
    {
        foreach (var c in _conditions)
            if (!c.IsMet(other)) return;
        FireAction();
    }
}
