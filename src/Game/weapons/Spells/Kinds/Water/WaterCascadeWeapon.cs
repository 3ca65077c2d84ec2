/*
 * Turns one shot into a ring of shots from the authored sub-emitters. Starting use hands each of
 * them the cascade's owner and spell, which must come before Shot because their stats are read
 * from the attached spell.
 */
using System.Numerics;
using Arcwright.Weapons.ProjectileEmitWeapon;
using Engine.Core;

namespace Arcwright.Weapons.Water_Cascade
{
    /// <summary>Fires all its sub-emitters at once, spread evenly around the compass from +z.</summary>
    public class WaterCascadeWeapon : SimpleProjectileWeapon
    {
        /// <summary>Authored sub-emitters (children of the weapon).</summary>
        public readonly List<SimpleProjectileWeapon> Weapons = new();

        public override StatBase Stat => AttachedSpell.DataAs<WaterCascadeData>().Stats;

        protected override void OnStartUse_Internal()
        {
            base.OnStartUse_Internal();
            foreach (var w in Weapons)
            {
                w.Init(AttachedDamageable, AttachedSpell);
                w.UseCustomTearLevel = true;
                w.IsAutoShot = false;
                w.CustomTearLevel = 0;
            }
        }

        public override void Shot(Vector2 direction, Transform? target)
        {
            var n = Weapons.Count;
            for (var i = 0; i < n; i++)
            {
                // Four emitters get 0, 90, 180 and 270 degrees, so +z, +x, -z and -x; the caller's
                // direction plays no part, and an empty list never reaches the division.
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 360f / n * MathEx.Deg2Rad);
                var v = Vector3.Transform(Vector3.UnitZ, turn);
                Weapons[i].Shot(new Vector2(v.X, v.Z), target);
            }
            // One bullet pays for the whole ring; it is spent last because a count of 0 makes the
            // collector destroy this weapon.
            BulletCount -= 1;
        }
    }
}
