using Engine.Assets;

namespace Arcwright.Weapons.Lighting
{
    public class LightingData : SpellDataBase<LightingStat>
    {
        [Serialized] private float _maxDistanceToRicochet;

        /// <summary>The farthest a bolt jumps to its next target.</summary>
        public float MAXDistanceToRicochet { get => _maxDistanceToRicochet; set => _maxDistanceToRicochet = value; }
    }
}
