using Engine.Assets;

namespace Arcwright.Weapons.Steam
{
    public class SteamStat : Water.WaterStat
    {
        [Serialized] private int _lifetimeInMilisecond;

        /// <summary>Seconds until a cloud has grown to its full reach.</summary>
        public float Lifetime => _lifetimeInMilisecond / 1000f;

        public int LifetimeInMilliseconds { get => _lifetimeInMilisecond; set => _lifetimeInMilisecond = value; }
    }
}
