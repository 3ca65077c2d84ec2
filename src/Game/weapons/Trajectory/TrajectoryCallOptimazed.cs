/*
 * Sits in front of another trajectory and filters its updates by distance, while enabling and
 * disabling go straight through; with nothing attached the calls do nothing further.
 */
using System.Numerics;

namespace Misc.Trajectory
{
    /// <summary>Passes updates on to a trajectory only when the target moved far enough.</summary>
    public sealed class TrajectoryCallOptimazed : TrajectoryBase
    {
        /// <summary>Authored.</summary>
        public TrajectoryBase? AttachedTrajectory;

        private TrajectoryConfig? _config;
        private Vector3 _xLastPos;

        /// <summary>
        /// Fetches the config on first use, so an update that comes before Awake still has its
        /// threshold.
        /// </summary>
        private TrajectoryConfig Config => _config ??= TrajectoryConfig.Instance;

        protected override void Awake() => _config = TrajectoryConfig.Instance;

        public override void EnableTrajectory()
        {
            _xLastPos = Vector3.Zero;
            AttachedTrajectory?.EnableTrajectory();
        }

        public override void UpdateTrajectory(Vector3 targetPos)
        {
            // Measured from the last position passed on, not the last received, so slow drift adds
            // up: with a threshold of 0.1, steps of 0.04 in one direction get through on the third
            // call, at 0.12.
            if (Vector3.Distance(_xLastPos, targetPos) <= Config.StartCalculateToleraste) return;
            _xLastPos = targetPos;
            AttachedTrajectory?.UpdateTrajectory(targetPos);
        }

        public override void DisableTrajectory() => AttachedTrajectory?.DisableTrajectory();

        /// <summary>The last position passed on.</summary>
        public Vector3 LastPosition => _xLastPos;
    }
}
