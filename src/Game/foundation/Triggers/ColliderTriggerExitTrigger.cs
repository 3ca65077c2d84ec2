using Engine.Physics;

namespace Utils.TriggerAction.Triggers.Physical.ColliderTrigger;

/// <summary>Processes every collider that leaves its trigger.</summary>
public class ColliderTriggerExitTrigger : ColliderTriggerTrigger
{
    protected override void OnTriggerExit(Collider other) => Process(other);
}
