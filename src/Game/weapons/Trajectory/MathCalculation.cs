using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Misc.Trajectory
{
    /// <summary>
    /// Steps the launch under gravity, testing each step with a line cast: the first solid hit bounces the
    /// path, the second ends it. Trigger volumes are passed through.
    /// </summary>
    public sealed class MathCalculation : TrajectoryCalculationBase
    {
        // Keeps a bounced point just off the surface so the next cast does not start inside it.
        private const float SurfaceOffset = 1e-3f;

        public MathCalculation(TrajectoryConfig config) : base(config) { }

        /// <summary>Layers the path meets.</summary>
        public int LayerMask { get; set; } = Physics.DefaultRaycastLayers;

        protected override void UpdateTrajectory(Template? template, Vector3 origin, Vector3 speed, Vector3 angularVelocity)
        {
            var points = _result.Points;
            var dt = Config.TrajectorySimulationToleraste;
            var g = Physics.Gravity;
            points[0] = origin;
            _result.FirstCollisionPoint = null;
            _result.SecondCollisionPointIndex = null;
            _result.Count = points.Length;
            var p = origin;
            var v = speed;
            for (var i = 1; i < points.Length; i++)
            {
                v += dt * g;
                var q = p + dt * v;
                if (Physics.Linecast(p, q, out var hit, LayerMask, QueryTriggerInteraction.Ignore))
                {
                    v = Bounce(v, hit.Normal, 1f);
                    if (_result.FirstCollisionPoint != null)
                    {
                        _result.SecondCollisionPointIndex = i;
                        _result.Count = i;
                        return;
                    }
                    _result.FirstCollisionPoint = hit.Point;
                    p = hit.Point + hit.Normal * SurfaceOffset;
                }
                else
                {
                    p = q;
                }
                // Each entry is where the body is after its step, so no two entries repeat the origin.
                points[i] = p;
            }
        }
    }
}
