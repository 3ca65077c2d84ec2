/*
 * Each frame picks the nearest living target from the list kept for enemies of its own
 * damageable's team and snaps its rotation to it.
 */
using System.Numerics;
using Engine.Core;
using Misc.Damageables;
using Misc.Enemies;

namespace Arcwright.Enemies
{
    /// <summary>Keeps turning toward the nearest living damageable of another team, up and down included.</summary>
    public sealed class LookAtNearestEnemy : Behaviour
    {
        [Engine.Assets.Serialized] private Damageable? _damagable;
        private Vector3 _dir;

        public Damageable? Damagable
        {
            get => _damagable;
            set => _damagable = value;
        }

        /// <summary>
        /// The unnormalised offset to the last target, so its length is the distance; it keeps its
        /// old value while no target is found.
        /// </summary>
        public Vector3 Direction => _dir;

        protected override void Update()
        {
            if (_damagable == null) return;
            var list = Damageable.GetAllEnemiesOfTeam(_damagable.Team);
            if (list == null) return;
            var nearest = CombatBehavior.NearestLiving(list, Transform.Position, pruneDestroyed: false, skipDead: true);
            if (nearest == null) return;
            var d = nearest.Transform.Position - Transform.Position;
            // Normalising a zero vector gives NaN, so the rotation stays when both positions
            // coincide.
            if (d != Vector3.Zero) Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
            _dir = d;
        }
    }
}
