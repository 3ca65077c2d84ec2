/*
 * Holds the tuning values common to the spell kinds; WaterStat and SteamStat extend it with their
 * own. SpellDataBase keeps one instance per spell data and the weapons' Stat getters return that
 * same object, so a value written through a setter reaches every weapon reading that data.
 */
using System.Numerics;
using Engine.Assets;

namespace Arcwright.Weapons
{
    /// <summary>The numbers every spell weapon shares.</summary>
    public class StatBase
    {
        [Serialized] private int _damage;
        [Serialized] private float _ragdollVelocity;
        [Serialized] private Vector2 _cameraShakePowerMinMax = default;
        [Serialized] private float _cameraShakeDuration = 0f;
        [Serialized] private float _scaleMultiplay = 1f;
        /// <summary>
        /// Whole milliseconds; ShotDelay divides by 1000f to keep the fraction, so 250 reads as
        /// 0.25 seconds.
        /// </summary>
        [Serialized] private int _shotDelayInMiliSecond;
        [Serialized] private float _shotSpeed;
        /// <summary>
        /// Exposed as CircularDistance, not as Distance; the steam cloud's growth is scaled by it.
        /// </summary>
        [Serialized] private float _distance = 10f;
        [Serialized] private Vector2 _cubicDistanceOffset = new(0f, 2.5f);
        /// <summary>
        /// This is the field behind Distance, so take care not to confuse it with _distance.
        /// </summary>
        [Serialized] private Vector2 _cubicDistance;
        [Serialized] private int _bulletCount;

        public int Damage { get => _damage; set => _damage = value; }
        public float RagdollVelocity { get => _ragdollVelocity; set => _ragdollVelocity = value; }
        public Vector2 CameraShakePowerMinMax => _cameraShakePowerMinMax;
        public float CameraShakeDuration => _cameraShakeDuration;
        public float ScaleMultiplay { get => _scaleMultiplay; set => _scaleMultiplay = value; }

        /// <summary>Seconds between shots.</summary>
        public float ShotDelay => _shotDelayInMiliSecond / 1000f;

        public int ShotDelayInMilliseconds { get => _shotDelayInMiliSecond; set => _shotDelayInMiliSecond = value; }
        public float ShotSpeed { get => _shotSpeed; set => _shotSpeed = value; }

        /// <summary>Reach and growth scale of the projectile kinds.</summary>
        public float CircularDistance { get => _distance; set => _distance = value; }

        public Vector2 CubicDistanceOffset => _cubicDistanceOffset;

        /// <summary>Size of the flight box on x and z.</summary>
        public Vector2 Distance { get => _cubicDistance; set => _cubicDistance = value; }

        public int BulletCount { get => _bulletCount; set => _bulletCount = value; }
    }
}
