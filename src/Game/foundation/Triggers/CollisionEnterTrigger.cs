/*
 * Routes collision-enter callbacks to ProcessCollision, which ignores them while disabled.
 */
namespace Utils.TriggerAction.Triggers.Physical.Collision;

public class CollisionEnterTrigger : CollisionTrigger
{
    protected override void OnCollisionEnter(Engine.Physics.Collision collision) => ProcessCollision(collision);
}
