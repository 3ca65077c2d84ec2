using Arcwright.Weapons.ProjectileEmitWeapon;

namespace Arcwright.Weapons.Meteor
{
    /// <summary>Lobs meteors that burst over an area where they come down.</summary>
    public class MeteorWeapon : SimpleProjectileWeapon
    {
        public MeteorStats Stats => AttachedSpell.DataAs<MeteorData>().Stats;

        public override StatBase Stat => Stats;

        protected override void OnEmitBullet(SimpleProjectile projectile)
        {
            base.OnEmitBullet(projectile);
            if (projectile is MeteorProjectile meteor) meteor.InitMeteor(Stats.Angle);
        }
    }
}
