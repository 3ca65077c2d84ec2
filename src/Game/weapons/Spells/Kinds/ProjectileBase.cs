using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Misc.Damageables;

namespace Arcwright.Weapons
{
    /// <summary>
    /// A spell projectile: created per shot, it moves itself each physics step, hurts the damageables that
    /// enter its trigger and is destroyed when it leaves its flight box around the point it started from.
    /// </summary>
    public abstract class ProjectileBase : Behaviour
    {
        /// <summary>Height of the flight box; its width and depth come from the stats.</summary>
        public const float FlightBoxHeight = 100f;

        public Team Team;
        private Rigidbody? _rb;
        private StatBase? _stat;
        private float _coveredDistance;
        private Vector3 _startPos;

        public Rigidbody? Rb => _rb;
        public StatBase Stat => _stat ?? throw new InvalidOperationException($"projectile '{SceneObject.Name}' was not fired: InitBase it first");
        public Transform? Target { get; private set; }
        public SpellDataBase? SpellData { get; private set; }
        public float CoveredDistance => _coveredDistance;

        public float CoverDistanceNormal => _coveredDistance / Stat.CircularDistance;

        public Vector3 StartPosition => _startPos;

        protected override void Awake() => _rb = GetComponent<Rigidbody>();

        public void InitBase(Team team, StatBase stat, SpellDataBase? spell, Transform? target)
        {
            SpellData = spell;
            Team = team;
            _stat = stat;
            Target = target;
            // The flight box is centred where the projectile was fired from.
            _startPos = Transform.Position;
            OnInitBase();
        }

        protected virtual void OnInitBase() { }

        /// <summary>Moves one physics step; returns the distance that counts as covered.</summary>
        protected abstract float MoveTick(float dt, float speed);

        protected abstract void OnEnterToTarget(Damageable damageable);

        protected override void FixedUpdate()
        {
            if (_stat == null || !SceneObject.IsAlive()) return;
            _coveredDistance += MoveTick(Time.FixedDeltaTime, _stat.ShotSpeed);
            if (!SceneObject.IsAlive()) return;
            if (!InsideFlightBox(Transform.Position)) LeaveFlightBox();
        }

        public bool InsideFlightBox(Vector3 p)
        {
            var box = Stat.Distance;
            var d = p - _startPos;
            return MathF.Abs(d.X) <= box.X * 0.5f && MathF.Abs(d.Y) <= FlightBoxHeight * 0.5f && MathF.Abs(d.Z) <= box.Y * 0.5f;
        }

        /// <summary>The projectile flew out of its box.</summary>
        protected virtual void LeaveFlightBox() => Destroy(SceneObject);

        protected override void OnTriggerEnter(Collider other)
        {
            if (_stat == null || !SceneObject.IsAlive()) return;
            var damageable = DamageableOf(other);
            if (damageable == null) return;
            if (Team == Team.Neitral || Team != damageable.Team) OnEnterToTarget(damageable);
        }

        /// <summary>The damageable a collider belongs to: on its own object or on its body's.</summary>
        public static Damageable? DamageableOf(Collider? collider)
        {
            if (collider == null) return null;
            return collider.GetComponent<Damageable>() ?? collider.AttachedRigidbody?.GetComponent<Damageable>();
        }

        /// <summary>The direction on the ground from a point to another, zero when they stand on one spot.</summary>
        public static Vector3 GroundDirection(Vector3 from, Vector3 to)
        {
            var d = to - from;
            d.Y = 0f;
            return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
        }
    }
}
