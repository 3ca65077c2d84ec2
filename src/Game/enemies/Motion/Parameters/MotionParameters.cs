/*
 * Holds the player's tunable settings: a speed record with its defaults, and a configuration
 * object that contains one such record and the god-mode flag. Other code can change the movement
 * speed and god mode, while the rotation speed and the record itself are replaced only from
 * inside.
 */
using Configuration;

namespace Ebonreach.Entities.Player.Configuration
{
    /// <summary>A speed record: movement in units per second, turning in the controller's units.</summary>
    [Serializable]
    public sealed class MotionParameters
    {
        [Engine.Assets.Serialized] private float _movementSpeed = 4f;
        [Engine.Assets.Serialized] private float _rotationSpeed = 1f;

        public float MovementSpeed
        {
            get => _movementSpeed;
            set => _movementSpeed = value;
        }

        public float RotationSpeed
        {
            get => _rotationSpeed;
            private set => _rotationSpeed = value;
        }
    }

    /// <summary>The player's motion and god-mode settings.</summary>
    public sealed class PlayerConfig : ObjectConfig<PlayerConfig>
    {
        [Engine.Assets.Serialized] private MotionParameters _motion = new();
        [Engine.Assets.Serialized] private bool _godMode;

        public MotionParameters Motion
        {
            // Returns the record itself, not a copy, so setting MovementSpeed through it changes
            // the configuration for all who read it.
            get => _motion;
            private set => _motion = value;
        }

        public bool GodMode
        {
            get => _godMode;
            set => _godMode = value;
        }
    }
}
