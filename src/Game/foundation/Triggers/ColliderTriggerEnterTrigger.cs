using Engine.Physics;

namespace Utils.TriggerAction.Triggers.Physical.ColliderTrigger;

/// <summary>Processes every collider that enters its trigger.</summary>
public class ColliderTriggerEnterTrigger : ColliderTriggerTrigger
{
    protected override void Awake() => _ = Collider;

    protected override void OnTriggerEnter(Collider other) => Process(other);
}
