using System.Numerics;
using Engine.Core;

namespace Gannetry
{
    /// <summary>Something that turns to face a world direction (combat and movement set it).</summary>
    public abstract class LookingAt : Behaviour
    {
        public abstract Vector3 TargetDirection { get; set; }
    }
}
