/*
 * Treats a whole barrage as one bullet. Holding the trigger runs the Strikes routine, which drops
 * zones and counts _remainAmmo down. Releasing it stops the routine but keeps the count, so the
 * next press resumes there. At zero the routine sets BulletCount to 0.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;

namespace Arcwright.Weapons.LightingAirStrike
{
    /// <summary>Rains a set number of strike zones around the caster, one every shot delay, then is spent.</summary>
    public class LightingAirStrikeWeapon : WeaponBase
    {
        /// <summary>Authored strike zone template.</summary>
        public Template? Projectile;

        private Routine? _strikes;
        private int _remainAmmo;
        private Func<int>? _one;

        public LightingAirStrikeData Data => AttachedSpell.DataAs<LightingAirStrikeData>();
        public StatBase Stats => Data.Stats;
        public override StatBase BaseStats => Stats;
        public int RemainAmmo => _remainAmmo;

        protected override Func<int> SetStartBulletCount => _one ??= static () => 1;

        protected override void OnStartUse_Internal()
        {
            Log.Info("startUse");
            OnBulletCountChange += ResetRemain;
            _remainAmmo = Data.ShotsCount;
        }

        private void ResetRemain(int value)
        {
            // A nonzero bullet count refills the barrage; the 0 written when it ends leaves it
            // spent.
            if (value != 0) _remainAmmo = Data.ShotsCount;
        }

        protected override void OnStartShot()
        {
            Log.Info("StartShot");
            _strikes = StartRoutine(Strikes());
        }

        protected override void OnEndShot()
        {
            if (_strikes == null) return;
            StopRoutine(_strikes);
            _strikes = null;
        }

        private IEnumerator Strikes()
        {
            while (_remainAmmo > 0)
            {
                // The wait comes first, so a press shorter than the delay drops nothing and costs
                // no ammo.
                yield return new WaitForSeconds(Stats.ShotDelay);
                Strike();
                _remainAmmo--;
            }
            // Cleared before the bullet count changes, so an OnEndShot from here on finds no
            // routine to stop.
            _strikes = null;
            BulletCount = 0;
        }

        private void Strike()
        {
            var template = Projectile ?? throw new InvalidOperationException($"weapon '{SceneObject.Name}' has no strike template");
            var r = GameRandom.InsideUnitCircle;
            var box = Stats.Distance;
            var p = Transform.Position;
            // With box (10, 6) and r (0.5, -0.5) the zone lands 5 along X and -3 along Z from the
            // caster, at its height.
            var zone = template.Instantiate<LightingAirStrikeProjectile>(new Vector3(p.X + r.X * box.X, p.Y, p.Z + r.Y * box.Y), Quaternion.Identity);
            zone.Damage = Stats.Damage;
            zone.Lifetime = Data.ShotLifetime;
            zone.Team = CurrentTeam;
        }
    }
}
