using Engine.Core;
using Engine.Physics;
using Misc.Enemies;

/// <summary>A kill zone: an enemy that enters it dies (counted as a kill) and is removed after its corpse time.</summary>
public class DestroyTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => Kill(other);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider != null) Kill(collision.Collider);
    }

    private static void Kill(Collider other)
    {
        var enemy = other.GetComponent<Enemy>() ?? other.AttachedRigidbody?.GetComponent<Enemy>();
        enemy?.Death(true);
    }
}
