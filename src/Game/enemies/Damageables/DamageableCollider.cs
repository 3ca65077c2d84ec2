using System.Numerics;
using Engine.Physics;
using Misc.Damageables.Interfaces;

namespace Misc.Damageables
{
    /// <summary>A body of one collider: its nearest point is the collider's own.</summary>
    public sealed class DamageableCollider : DamageReceiver
    {
        private Collider? _collider;

        protected override void Awake() => _collider = GetComponent<Collider>();

        public override Vector3 ClosestPosition(Vector3 sourcePosition) =>
            _collider == null || _collider.IsDestroyed ? Transform.Position : _collider.ClosestPoint(sourcePosition);
    }
}
