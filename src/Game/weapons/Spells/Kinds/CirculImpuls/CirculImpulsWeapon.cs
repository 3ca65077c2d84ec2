using Arcwright.Weapons.ProjectileEmitWeapon;

namespace Arcwright.Weapons.CirculImpuls
{
    /// <summary>Sends out rings that grow in place around the caster.</summary>
    public class CirculImpulsWeapon : SimpleProjectileWeapon
    {
        public override StatBase Stat => AttachedSpell.DataAs<CirculImpulsData>().Stats;
    }
}
