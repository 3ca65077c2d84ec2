using System.Numerics;
using Engine.Physics;
using Misc.Damageables.Interfaces;

namespace Misc.Damageables
{
    /// <summary>A body of several colliders: its nearest point is the nearest point of their bounding boxes.</summary>
    public sealed class DamageableBody : DamageReceiver
    {
        private Collider[]? _colliders;

        /// <summary>Authors the colliders; without it every solid collider on the object and below is taken when it wakes.</summary>
        public void SetColliders(Collider[] colliders) => _colliders = colliders;

        public IReadOnlyList<Collider> Colliders => _colliders ?? (IReadOnlyList<Collider>)Array.Empty<Collider>();

        protected override void Awake()
        {
            if (_colliders != null) return;
            var all = GetComponentsInChildren<Collider>(true);
            var solid = new List<Collider>(all.Length);
            foreach (var c in all)
                if (!c.IsTrigger) solid.Add(c);
            _colliders = solid.ToArray();
        }

        public override Vector3 ClosestPosition(Vector3 sourcePosition)
        {
            var colliders = _colliders;
            if (colliders == null || colliders.Length == 0) return Transform.Position;
            var best = Transform.Position;
            var bestDistance = float.PositiveInfinity;
            for (var i = 0; i < colliders.Length; i++)
            {
                var c = colliders[i];
                if (c.IsDestroyed) continue;
                var p = c.ClosestPointOnBounds(sourcePosition);
                var d = Vector3.DistanceSquared(p, sourcePosition);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = p;
                }
            }
            return best;
        }
    }
}
