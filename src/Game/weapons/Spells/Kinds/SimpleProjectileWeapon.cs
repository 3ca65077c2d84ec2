namespace Arcwright.Weapons.ProjectileEmitWeapon
{
    /// <summary>An emitter of simple projectiles; the kinds read their own data through <see cref="Stat"/>.</summary>
    public class SimpleProjectileWeapon : ProjectileEmitWeapon<SimpleProjectile, StatBase>
    {
        public override StatBase Stat => AttachedSpell.DataAs<SimpleSpellData>().Stats;

        protected override void OnEmitBullet(SimpleProjectile projectile) => projectile.Init(Stat.Damage, true);
    }
}
