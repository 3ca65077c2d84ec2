/*
 * Routes collision-stay callbacks to ProcessCollision, which ignores them while disabled.
 */
namespace Utils.TriggerAction.Triggers.Physical.Collision;

public class CollisionStayTrigger : CollisionTrigger
{
    protected override void OnCollisionStay(Engine.Physics.Collision collision) => ProcessCollision(collision);
}
