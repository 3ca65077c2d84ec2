using Engine.Assets;

namespace Arcwright.Weapons.Steam
{
    public class SteamData : SpellDataBase<SteamStat>
    {
        [Serialized] private float _disposeTime;

        /// <summary>Seconds a cloud stays after its first contact.</summary>
        public float DisposeTime { get => _disposeTime; set => _disposeTime = value; }
    }
}
