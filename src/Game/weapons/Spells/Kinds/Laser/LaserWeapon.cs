using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Misc.Damageables;
using Misc.Damageables.Effects;

namespace Arcwright.Weapons.Laser
{
    /// <summary>
    /// A beam shown while the trigger is held; every shot delay it burns the nearest damageable on its line
    /// and spends a bullet, whether it struck anything or not.
    /// </summary>
    public class LaserWeapon : WeaponBase
    {
        public const int BufferSize = 50;

        // PERF: shared by every laser; valid only within one damage tick.
        [Foundation.SurvivesReset("scratch buffer, valid only within one tick")]
        private static readonly RaycastHit[] Hits = new RaycastHit[BufferSize];

        /// <summary>Authored beam object, pointed along the beam while it shows.</summary>
        public SceneObject? LaserObj;

        /// <summary>The beam points against <see cref="Direction"/>.</summary>
        public bool IsMirrorLaser;

        public float EndPointOffset;
        public readonly List<LineRenderer> Lines = new();
        public SceneObject? EndPoint;

        /// <summary>Authored world direction of the beam.</summary>
        public Vector3 Direction = Vector3.UnitZ;

        private Func<int>? _startBullets;
        private WaitForSeconds? _wait;
        // PERF: one push per laser, filled again on every burn (with no shot delay, once a frame).
        private readonly ReusedPush _push = new();

        public StatBase Stats => AttachedSpell.DataAs<LaserData>().Stats;
        public override StatBase BaseStats => Stats;
        protected override Func<int> SetStartBulletCount => _startBullets ??= () => BaseStats.BulletCount;

        /// <summary>The way the beam points, mirrored or not: its damage follows the same line.</summary>
        public Vector3 BeamDirection => IsMirrorLaser ? -Direction : Direction;

        protected override void OnStartUse_Internal()
        {
            StartRoutine(DamageRoutine());
            OnEndShot();
        }

        protected override void OnStartShot() => LaserObj?.SetActive(true);

        protected override void OnEndShot() => LaserObj?.SetActive(false);

        protected override void Update()
        {
            if (!IsShot || LaserObj == null) return;
            var dir = BeamDirection;
            if (dir.LengthSquared() > 1e-12f) LaserObj.Transform.Forward = dir;
            LaserObj.Transform.LocalScale = new Vector3(BaseStats.ScaleMultiplay);
        }

        // A delay of 0 still waits one frame: the beam then burns once a frame.
        private IEnumerator DamageRoutine()
        {
            while (true)
            {
                _wait ??= new WaitForSeconds(BaseStats.ShotDelay);
                yield return _wait;
                if (IsShot) DamageTick();
            }
        }

        public void DamageTick()
        {
            var origin = Transform.Position;
            var dir = BeamDirection;
            if (dir.LengthSquared() > 1e-12f)
            {
                dir = Vector3.Normalize(dir);
                var n = Physics.RaycastNonAlloc(origin, dir, Hits, float.PositiveInfinity, Physics.AllLayers);
                Damageable? target = null;
                var best = float.PositiveInfinity;
                for (var i = 0; i < n; i++)
                {
                    var d = ProjectileBase.DamageableOf(Hits[i].Collider);
                    // The caster's own body is not in the beam's way.
                    if (d == null || d == AttachedDamageable || Hits[i].Distance >= best) continue;
                    best = Hits[i].Distance;
                    target = d;
                }
                Array.Clear(Hits, 0, n);
                if (target != null)
                {
                    var push = MathEx.Normalized(target.Transform.Position - origin);
                    target.TryDealDamage(BaseStats.Damage, CurrentTeam, _push.With(push, BaseStats.RagdollVelocity));
                }
            }
            BulletCount -= 1;
        }

        /// <summary>Lays the drawn beam out to a length.</summary>
        public void UpdateLaserSettings(float distance)
        {
            var back = -Vector3.UnitZ;
            foreach (var line in Lines)
            {
                if (line.PositionCount < 1) line.PositionCount = 2;
                line.SetPosition(0, back * distance);
            }
            if (EndPoint != null) EndPoint.Transform.LocalPosition = back * (EndPointOffset + distance);
        }
    }
}
