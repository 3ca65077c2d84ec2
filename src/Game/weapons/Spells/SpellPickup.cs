using Engine.Core;
using Engine.Physics;

namespace Arcwright.Weapons
{
    /// <summary>An element lying on the board: the first spell collector that walks into it takes it.</summary>
    public sealed class SpellPickup : Behaviour
    {
        public PickupType Type;

        protected override void OnTriggerEnter(Collider other)
        {
            if (!SceneObject.IsAlive()) return;
            var collector = other.GetComponentInParent<SpellCollector>();
            if (collector == null) return;
            Destroy(SceneObject);
            collector.TakePickup(Type);
        }
    }
}
