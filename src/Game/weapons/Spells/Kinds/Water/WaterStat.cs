using Engine.Assets;

namespace Arcwright.Weapons.Water
{
    public class WaterStat : StatBase
    {
        [Serialized] private float _punchForce;

        /// <summary>How hard a hit pushes the target away on the ground.</summary>
        public float PunchForce { get => _punchForce; set => _punchForce = value; }
    }
}
