using System.Numerics;
using Arcwright.Weapons.ProjectileEmitWeapon;
using Engine.Core;
using Engine.Physics;
using Misc.Damageables;

namespace Arcwright.Weapons.Meteor
{
    /// <summary>
    /// Flies a ballistic arc to its target (or to the ground its reach ahead) and, at its strike height,
    /// hurts every damageable under the impact circle.
    /// </summary>
    public class MeteorProjectile : SimpleProjectile
    {
        // PERF: shared by every meteor; valid only within one impact.
        [Foundation.SurvivesReset("scratch buffer, valid only within one impact")]
        private static readonly RaycastHit[] Hits = new RaycastHit[64];
        [Foundation.SurvivesReset("scratch buffer, valid only within one impact")]
        private static readonly Collider[] Overlaps = new Collider[64];
        [Foundation.SurvivesReset("scratch buffer, valid only within one impact")]
        private static readonly HashSet<Collider> Struck = new();

        private Vector3 _velocity;

        public Vector3 Velocity => _velocity;

        /// <summary>The point the meteor flies to.</summary>
        public Vector3 Aim { get; private set; }

        private MeteorStats Stats => (MeteorStats)Stat;

        public void InitMeteor(float angle)
        {
            var from = Transform.Position;
            var reach = Stat.CircularDistance;
            // Without a target in reach the meteor comes down its reach ahead, on the strike height.
            Aim = Target != null && Target.IsAlive() && Vector3.Distance(Target.Position, from) <= reach
                ? Target.Position
                : (from + Transform.Forward * reach) with { Y = Stats.DestroyYPos };
            _velocity = CalculateVelocity(from, Aim, angle);
            // A point the arc cannot reach at that angle: the level throw of the same reach instead.
            if (float.IsNaN(_velocity.X)) _velocity = CalculateVelocity(from, Aim with { Y = from.Y }, angle);
            if (float.IsNaN(_velocity.X)) _velocity = Vector3.Zero;
        }

        public static Vector3 CalculateVelocity(Vector3 from, Vector3 to, float angle) => from.CalculateVelocity(to, angle);

        protected override float MoveTick(float dt, float speed)
        {
            var step = dt * speed;
            var next = Transform.Position + step * _velocity;
            if (Rb != null) Rb.Position = next;
            Transform.Position = next;
            _velocity += step * Physics.Gravity;
            if (next.Y <= Stats.DestroyYPos) Impact();
            return step;
        }

        // The meteor hurts only where it lands.
        protected override void OnEnterToTarget(Damageable damageable) { }

        private void Impact()
        {
            AreaAttack();
            if (HitTemplate != null)
            {
                var effect = HitTemplate.Instantiate(Transform.Position, Quaternion.Identity);
                effect.Transform.LocalScale = new Vector3(1.5f * Stats.Aoe);
            }
            Destroy(SceneObject);
        }

        private void AreaAttack()
        {
            var p = Transform.Position;
            var aoe = Stats.Aoe;
            Struck.Clear();
            // Straight down from the strike point, and what the impact circle already overlaps there.
            var n = Physics.SphereCastNonAlloc(p, aoe, -Vector3.UnitY, Hits, float.PositiveInfinity, Physics.AllLayers);
            for (var i = 0; i < n; i++) Strike(Hits[i].Collider);
            var m = Physics.OverlapSphereNonAlloc(p, aoe, Overlaps, Physics.AllLayers);
            for (var i = 0; i < m; i++) Strike(Overlaps[i]);
            Struck.Clear();
            Array.Clear(Overlaps);
            Array.Clear(Hits);
        }

        private void Strike(Collider? collider)
        {
            if (collider == null || !Struck.Add(collider)) return;
            if (DamageableOf(collider) is { } d) DealDamage(d);
        }
    }
}
