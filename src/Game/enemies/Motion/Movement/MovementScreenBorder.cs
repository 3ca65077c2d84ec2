using System.Numerics;
using Engine.Core;

namespace Gannetry
{
    /// <summary>Changes a planned move before it is made.</summary>
    public interface IMovementModify
    {
        void OverrideDirection(Vector3 startPos, ref Vector3 dir);
    }
}

namespace Gannetry.Movement
{
    /// <summary>Keeps a planned move inside the visible play area (x and z; the height is left alone).</summary>
    public class MovementScreenBorder : Behaviour, Gannetry.IMovementModify
    {
        public void OverrideDirection(Vector3 startPos, ref Vector3 dir)
        {
            if (!Enabled) return;
            var bound = ScreenBound.GetBound;
            dir = Clamp(startPos, dir, bound.LeftDownBound, bound.RightUpBound);
        }

        /// <summary>The move from the start whose end is clamped between two corners, x and z only.</summary>
        public static Vector3 Clamp(Vector3 startPos, Vector3 dir, Vector3 cornerA, Vector3 cornerB)
        {
            var lo = Vector3.Min(cornerA, cornerB);
            var hi = Vector3.Max(cornerA, cornerB);
            var end = startPos + dir;
            var x = Math.Clamp(end.X, lo.X, hi.X);
            var z = Math.Clamp(end.Z, lo.Z, hi.Z);
            return new Vector3(x - startPos.X, dir.Y, z - startPos.Z);
        }
    }
}
