using Utils.TriggerAction.Triggers.Physical.Abstract;

namespace Utils.TriggerAction.Triggers.Physical.Collision;

/// <summary>A trigger over collisions of its object; it listens only while enabled.</summary>
public abstract class CollisionTrigger : PhysicalTrigger
{
    public override void Enable() => Enabled = true;
    public override void Disable() => Enabled = false;

    protected void ProcessCollision(Engine.Physics.Collision collision)
    {
        if (Enabled && collision.Collider != null) Process(collision.Collider);
    }
}
