using System.Numerics;
using Arcwright.Weapons;
using Engine.Core;
using Engine.Physics;

namespace Misc.Trajectory
{
    /// <summary>
    /// Shows where a throw will fly: a row of balls along the predicted path and a marker where it first
    /// meets something solid.
    /// </summary>
    public sealed class TrajectoryDisplay : TrajectoryBase
    {
        /// <summary>Authored: the ball shown along the path (and the body whose throw is previewed).</summary>
        public Template? BulletTemplate;

        /// <summary>Authored: shown while the preview is on.</summary>
        public SceneObject? Target;

        /// <summary>The launch previewed.</summary>
        public Vector3 Velocity;

        public Vector3 AngularVelocity;
        public bool UsePhysicMode;

        private TrajectoryConfig? _config;
        private readonly List<SceneObject> _instances = new();
        private SceneObject? _rigballTargetInstance;
        private PhysicCalculation? _physicCalculation;
        private MathCalculation? _math;

        public IReadOnlyList<SceneObject> Balls => _instances;
        public SceneObject? Marker => _rigballTargetInstance;
        public TrajectoryCalculationBase.Result? LastResult { get; private set; }

        private TrajectoryConfig Config => _config ??= TrajectoryConfig.Instance;

        protected override void Awake()
        {
            _config = TrajectoryConfig.Instance;
            EnsureObjects();
            Target?.SetActive(false);
            _physicCalculation = new PhysicCalculation(_config);
            _math = new MathCalculation(_config);
        }

        // Balls and marker are built once and only hidden when the display is switched off, so switching it
        // on again finds them (rebuilt should anything have taken them down).
        private void EnsureObjects()
        {
            for (var i = _instances.Count - 1; i >= 0; i--)
                if (!_instances[i].IsAlive()) _instances.RemoveAt(i);
            if (BulletTemplate != null)
            {
                while (_instances.Count < Config.ObjectsCount)
                {
                    var ball = BulletTemplate.Instantiate(Transform);
                    StripPhysics(ball);
                    ball.SetActive(false);
                    _instances.Add(ball);
                }
            }
            if (!_rigballTargetInstance.IsAlive() && Config.RigballCollisionTemplate != null)
            {
                _rigballTargetInstance = Config.RigballCollisionTemplate.Instantiate(Transform);
                StripPhysics(_rigballTargetInstance);
                _rigballTargetInstance.SetActive(false);
            }
        }

        // What is shown must not be in the path's way nor fall: its colliders and bodies go.
        private static void StripPhysics(SceneObject o)
        {
            foreach (var c in o.GetComponentsInChildren<Collider>(true)) Destroy(c);
            foreach (var rb in o.GetComponentsInChildren<Rigidbody>(true)) Destroy(rb);
        }

        public override void EnableTrajectory()
        {
            EnsureObjects();
            Target?.SetActive(true);
        }

        public override void DisableTrajectory()
        {
            foreach (var b in _instances) if (b.IsAlive()) b.SetActive(false);
            if (_rigballTargetInstance.IsAlive()) _rigballTargetInstance!.SetActive(false);
            Target?.SetActive(false);
        }

        public override void UpdateTrajectory(Vector3 targetPos) =>
            ShowTrajectory(BulletTemplate, Transform.Position, Velocity, AngularVelocity);

        public TrajectoryCalculationBase.Result ShowTrajectory(Template? template, Vector3 origin, Vector3 speed, Vector3 angularVelocity)
        {
            EnsureObjects();
            TrajectoryCalculationBase calc = UsePhysicMode ? _physicCalculation ??= new PhysicCalculation(Config) : _math ??= new MathCalculation(Config);
            var result = calc.ShowTrajectory(template, origin, speed, angularVelocity);
            LastResult = result;

            var b = 0;
            var every = Config.EmitBallEachSimulationStep;
            var count = _instances.Count;
            var points = result.Points;
            for (var j = 0; j < points.Length && b < count; j++)
            {
                if (result.SecondCollisionPointIndex is { } end && j >= end) break;
                if (j % every != 0) continue;
                var ball = _instances[b++];
                ball.Transform.Position = points[j];
                ball.Transform.LocalScale = new Vector3(LinearCurve.Evaluate(Config.SizeByDistance, (float)j / count));
                ball.SetActive(true);
            }
            for (; b < count; b++) _instances[b].SetActive(false);

            if (_rigballTargetInstance.IsAlive())
            {
                if (result.FirstCollisionPoint is { } hit)
                {
                    _rigballTargetInstance!.Transform.Position = hit;
                    _rigballTargetInstance.SetActive(true);
                }
                else
                {
                    _rigballTargetInstance!.SetActive(false);
                }
            }
            return result;
        }

        /// <summary>Places the balls on the closed-form arc from a point with a launch velocity (visibility unchanged).</summary>
        public void UpdateTrajectoryBalls(Vector3 origin, Vector3 direction)
        {
            var dt = Config.TrajectorySimulationToleraste;
            var g = Physics.Gravity;
            for (var i = 0; i < _instances.Count; i++)
            {
                var t = dt * i;
                _instances[i].Transform.Position = origin + direction * t + g * (t * t / 2f);
            }
        }
    }
}
