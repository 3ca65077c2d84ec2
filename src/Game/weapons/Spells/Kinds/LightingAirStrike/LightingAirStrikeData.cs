/*
 * Holds how many zones a barrage drops and how long each one stays, beside the common stats.
 */
using Engine.Assets;

namespace Arcwright.Weapons.LightingAirStrike
{
    public class LightingAirStrikeData : SpellDataBase<StatBase>
    {
        /// <summary>
        /// ShotLifetime divides this by 1000f, which keeps the fraction: 1500 gives 1.5 s.
        /// </summary>
        [Serialized] private int _shotLifetimeInMiliseconds;
        [Serialized] private int _shotsCount;

        /// <summary>Seconds a strike zone stays.</summary>
        public float ShotLifetime => _shotLifetimeInMiliseconds / 1000f;

        public int ShotLifetimeInMilliseconds { get => _shotLifetimeInMiliseconds; set => _shotLifetimeInMiliseconds = value; }
        public int ShotsCount { get => _shotsCount; set => _shotsCount = value; }
    }
}
