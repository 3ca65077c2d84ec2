/*
 * Splits reading a world position from changing a local one, so callers can ask for only what they
 * need; IMotionHandle joins both and adds rotation, and AgentBase implements it.
 */
using System.Numerics;

namespace Motion.Runtime.Interfaces
{
    public interface IPositionProvider
    {
        /// <summary>World position.</summary>
        Vector3 Position { get; }
    }
}

namespace Navigation.Runtime.Interfaces
{
    public interface ILocalPositionProvider
    {
        /// <summary>Position relative to the parent.</summary>
        Vector3 LocalPosition { get; set; }
    }
}

namespace Motion.Runtime.Agents.Base
{
    /// <summary>
    /// The global prefix starts the lookup at the root namespace, whatever namespace encloses this
    /// one.
    /// </summary>
    public interface IMotionHandle : global::Motion.Runtime.Interfaces.IPositionProvider, global::Navigation.Runtime.Interfaces.ILocalPositionProvider
    {
        Quaternion Rotation { get; }
    }
}

namespace Motion.Runtime.Movement
{
    public interface IMovementController
    {
        void MoveTowards(Vector3 target, float deltaTime);
    }
}
