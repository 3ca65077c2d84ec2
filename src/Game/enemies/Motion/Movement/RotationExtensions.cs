using System.Numerics;
using Engine.Core;

namespace Navigation.Runtime.Extensions
{
    public static class RotationExtensions
    {
        /// <summary>
        /// The rotation turned toward the look rotation of a direction (world up) by at most speed × delta degrees.
        /// A zero direction has no look rotation: the rotation stays as it is.
        /// </summary>
        public static Quaternion SmoothRotation(this Quaternion currentRotation, Vector3 direction, float speed, float delta)
        {
            if (direction.LengthSquared() < 1e-12f) return currentRotation;
            var goal = MathEx.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
            return MathEx.RotateTowards(currentRotation, goal, MathF.Max(0f, speed * delta));
        }
    }
}
