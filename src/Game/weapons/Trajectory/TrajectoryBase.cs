using System.Numerics;
using Engine.Core;

namespace Misc.Trajectory
{
    /// <summary>Something that shows a path while it is switched on.</summary>
    public abstract class TrajectoryBase : Behaviour
    {
        public virtual void EnableTrajectory() { }

        public virtual void UpdateTrajectory(Vector3 targetPos) { }

        public virtual void DisableTrajectory() { }
    }
}
