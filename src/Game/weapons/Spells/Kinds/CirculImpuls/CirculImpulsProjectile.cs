/*
 * OnInitBase keeps the fired scale and shrinks the ring to zero; MoveTick then rescales it from
 * the covered share that the base class accumulates.
 */
using System.Numerics;
using Arcwright.Weapons.ProjectileEmitWeapon;
using Misc.Damageables;

namespace Arcwright.Weapons.CirculImpuls
{
    /// <summary>A ring that grows in place along its data's curve and hurts everything it reaches.</summary>
    public class CirculImpulsProjectile : SimpleProjectile
    {
        private Vector3 _normalScale;

        protected override void OnInitBase()
        {
            _normalScale = Transform.LocalScale;
            Transform.LocalScale = Vector3.Zero;
        }

        protected override float MoveTick(float dt, float speed)
        {
            var curve = (SpellData as CirculImpulsData)?.SizeMultiplyOverLifetime;
            Transform.LocalScale = _normalScale * LinearCurve.Evaluate(curve, CoverDistanceNormal);
            if (Rb != null && !Rb.IsKinematic) Rb.Velocity = Vector3.Zero;
            // The ring stays put, but this step still advances the curve: 0.02 s at speed 5 adds
            // 0.1, a hundredth of a reach of 10.
            return dt * speed;
        }

        protected override void OnEnterToTarget(Damageable damageable)
        {
            DealDamage(damageable);
            PlayHitEffect();
        }
    }
}
