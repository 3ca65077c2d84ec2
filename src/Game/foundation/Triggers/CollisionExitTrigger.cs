/*
 * Routes collision-exit callbacks to ProcessCollision, which ignores them while disabled.
 */
namespace Utils.TriggerAction.Triggers.Physical.Collision;

public class CollisionExitTrigger : CollisionTrigger
{
    protected override void OnCollisionExit(Engine.Physics.Collision collision) => ProcessCollision(collision);
}
