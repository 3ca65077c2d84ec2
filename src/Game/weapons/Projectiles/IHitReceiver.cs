using System.Numerics;
using Ebonreach.Weapons.Projectiles;
using Engine.Core;

namespace Ebonreach.Weapons;

/// <summary>Something a projectile can hit: it turns the hit into whatever it means for it (damage, mostly).</summary>
public interface IHitReceiver
{
    /// <param name="source">The object that fired (the gun's object).</param>
    /// <param name="projectile">What the hit carries.</param>
    /// <param name="point">The world hit point.</param>
    /// <param name="direct">True when this receiver's own collider is the one the projectile struck.</param>
    void OnReceivedHit(SceneObject source, IHitDamageSource projectile, Vector3 point, bool direct);
}
