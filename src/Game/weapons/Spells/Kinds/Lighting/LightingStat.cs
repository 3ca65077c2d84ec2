using Engine.Assets;

namespace Arcwright.Weapons.Lighting
{
    public class LightingStat : StatBase
    {
        [Serialized] private int _ricochetCount;

        /// <summary>How many times a bolt jumps on after its first hit.</summary>
        public int RicochetCount { get => _ricochetCount; set => _ricochetCount = value; }
    }
}
