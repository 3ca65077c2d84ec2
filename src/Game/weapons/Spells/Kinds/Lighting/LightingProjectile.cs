using System.Numerics;
using Arcwright.Weapons.ProjectileEmitWeapon;
using Misc.Damageables;
using Toolkit.Extensions.EngineTypes;

namespace Arcwright.Weapons.Lighting
{
    /// <summary>
    /// A bolt that, after each hit, turns toward the nearest living enemy it has not struck yet, while it has
    /// jumps left and that enemy is close enough.
    /// </summary>
    public class LightingProjectile : SimpleProjectile
    {
        private readonly List<Damageable> _collidedEnemys = new();
        private int _currentRicochetCount;
        private Vector3 _dir, _pos;
        private Predicate<Damageable>? _skip;

        public IReadOnlyList<Damageable> CollidedEnemies => _collidedEnemys;
        public int RemainingRicochets => _currentRicochetCount;

        public void InitLighting(int ricochetCount)
        {
            _currentRicochetCount = ricochetCount;
            _collidedEnemys.Clear();
        }

        protected override void OnEnterToTarget(Damageable damageable)
        {
            if (_collidedEnemys.Contains(damageable)) return;
            DealDamage(damageable);
            _collidedEnemys.Add(damageable);
            PlayHitEffect();
            if (_currentRicochetCount <= 0)
            {
                Destroy(SceneObject);
                return;
            }

            // The enemy just struck (and every earlier one) stands closest: the jump goes to a fresh one.
            _skip ??= d => !d.IsAlive || _collidedEnemys.Contains(d);
            var maxDistance = (SpellData as LightingData)?.MAXDistanceToRicochet ?? 0f;
            var next = Damageable.GetAllEnemiesOfTeam(Team).FindClosed(_skip, maxDistance, Transform.Position);
            if (next == null) return;
            var dir = GroundDirection(Transform.Position, next.Transform.Position);
            if (dir != Vector3.Zero) Transform.Forward = dir;
            _dir = dir;
            _pos = Transform.Position;
            _currentRicochetCount--;
        }

        /// <summary>Where and toward which way the bolt last turned.</summary>
        public (Vector3 Position, Vector3 Direction) LastTurn => (_pos, _dir);
    }
}
