using Engine.Assets;
using Engine.Physics;
using Utils.TriggerAction.Triggers.Physical.Abstract;

namespace Utils.TriggerAction.Triggers.Physical.ColliderTrigger;

/// <summary>A trigger over a trigger collider of its object.</summary>
public abstract class ColliderTriggerTrigger : PhysicalTrigger
{
    [Serialized] private Collider? _collider;

    /// <summary>The collider; when unset, the first read takes the one on this object and makes it a trigger.</summary>
    public Collider? Collider
    {
        get
        {
            if (_collider == null)
            {
                _collider = GetComponent<Collider>();
                if (_collider != null) _collider.IsTrigger = true;
            }
            return _collider;
        }
        set => _collider = value;
    }

    public override void Enable() => Collider!.Enabled = true;
    public override void Disable() => Collider!.Enabled = false;
}
