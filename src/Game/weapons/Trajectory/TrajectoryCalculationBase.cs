using System.Numerics;
using Engine.Core;

namespace Misc.Trajectory
{
    /// <summary>Computes the path a body launched from a point with a velocity will fly.</summary>
    public abstract class TrajectoryCalculationBase
    {
        /// <summary>The computed path; its point array is allocated once and reused by every computation.</summary>
        public sealed class Result
        {
            public Vector3[] Points = Array.Empty<Vector3>();

            /// <summary>Where the path first met something solid.</summary>
            public Vector3? FirstCollisionPoint;

            /// <summary>The point index at which a second solid hit ended the path.</summary>
            public int? SecondCollisionPointIndex;

            /// <summary>Points that belong to this computation (an early end leaves the rest stale).</summary>
            public int Count;
        }

        protected readonly Result _result = new();

        protected TrajectoryCalculationBase(TrajectoryConfig config)
        {
            Config = config;
            _result.Points = new Vector3[config.SimulationFramesCount];
        }

        public TrajectoryConfig Config { get; }

        public Result Result_ => _result;

        public Result ShowTrajectory(Template? template, Vector3 origin, Vector3 speed, Vector3 angularVelocity)
        {
            if (_result.Points.Length != Config.SimulationFramesCount) _result.Points = new Vector3[Config.SimulationFramesCount];
            UpdateTrajectory(template, origin, speed, angularVelocity);
            return _result;
        }

        protected abstract void UpdateTrajectory(Template? template, Vector3 origin, Vector3 speed, Vector3 angularVelocity);

        /// <summary>The velocity after bouncing off a surface: mirrored, its part along the normal kept by the bounciness.</summary>
        protected static Vector3 Bounce(Vector3 v, Vector3 normal, float bounciness)
        {
            var along = Vector3.Dot(v, normal);
            if (along >= 0f) return v;
            return v - (1f + bounciness) * along * normal;
        }
    }
}
