using Engine.Physics;

namespace Utils.TriggerAction.Triggers.Physical.ColliderTrigger;

/// <summary>Processes every collider inside its trigger, each physics step.</summary>
public class ColliderTriggerStayTrigger : ColliderTriggerTrigger
{
    protected override void OnTriggerStay(Collider other) => Process(other);
}
