/*
 * Drives the speed of the obstacle on the same object from a curve read at the time this component
 * has been stepping. Start stores the obstacle's speed as the base, Step writes base times curve,
 * and OnDisable writes the base back.
 */
using Engine.Animation;
using Engine.Core;

namespace Misc.Entities.DynamicObstacles.Extentions
{
    /// <summary>Scales a dynamic obstacle's speed by a curve over time; the speed returns when disabled.</summary>
    public class ObstacleMultiplySpeed : Behaviour
    {
        [Engine.Assets.Serialized] private AnimationCurve? _speedMultiply;
        private DynamicObstacle? _dynamicObstacle;
        private float _startSpeed;
        private float _time;
        /// <summary>
        /// Guards the base speed: without it, disabling before Start would set the obstacle's speed
        /// to 0.
        /// </summary>
        private bool _started;

        public AnimationCurve? SpeedMultiply
        {
            get => _speedMultiply;
            set => _speedMultiply = value;
        }

        protected override void Awake() => _dynamicObstacle = GetComponent<DynamicObstacle>();

        protected override void Start()
        {
            if (_dynamicObstacle == null) return;
            _startSpeed = _dynamicObstacle.Speed;
            _started = true;
        }

        protected override void FixedUpdate() => Step(Engine.Core.Time.FixedDeltaTime);

        public void Step(float deltaTime)
        {
            if (!_started || _dynamicObstacle == null || _speedMultiply == null) return;
            // Multiplies the stored base, not the current speed, so factors do not pile up: base 2
            // and curve 0.5 give 1 on each step.
            _dynamicObstacle.Speed = _startSpeed * _speedMultiply.Evaluate(_time);
            _time += deltaTime;
        }

        protected override void OnDisable()
        {
            // The curve time is kept, so enabling again continues the curve where it left off.
            if (_started && _dynamicObstacle != null) _dynamicObstacle.Speed = _startSpeed;
        }
    }
}
