using System.Numerics;
using Motion.Runtime.Navigation.Interfaces;

namespace Gannetry
{
    /// <summary>A path over authored points; every point is offset by the first one.</summary>
    public class PositionsProvider : MonoPathProvider
    {
        [Engine.Assets.Serialized] private Vector3[] _targetPositions = Array.Empty<Vector3>();

        public Vector3[] TargetPositions
        {
            get => _targetPositions;
            set => _targetPositions = value ?? Array.Empty<Vector3>();
        }

        public override Vector3 StartPosition => _targetPositions.Length > 0
            ? _targetPositions[0]
            : throw new InvalidOperationException($"{Name}: a positions path without points has no start");

        public override Vector3? GetTargetPosition(int index) =>
            IsCompleted(index) || index < 0 ? null : _targetPositions[index] + _targetPositions[0];

        /// <summary>The index of the stored point nearest the position (raw points, first of equals).</summary>
        public override int GetNearestPoint(Vector3 position)
        {
            var best = -1;
            var bestDistance = float.PositiveInfinity;
            for (var i = 0; i < _targetPositions.Length; i++)
            {
                var d = Vector3.DistanceSquared(_targetPositions[i], position);
                if (d >= bestDistance) continue;
                best = i;
                bestDistance = d;
            }
            return best < 0 ? 0 : best;
        }

        public override bool IsCompleted(int currentIndex) => currentIndex >= _targetPositions.Length;

        /// <summary>The direction of the segment ending at the point (for point 0, the first segment); zero when it has no length.</summary>
        public Vector3 GetNormal(int pathIndex)
        {
            if (_targetPositions.Length < 2) return Vector3.Zero;
            var end = Math.Clamp(pathIndex, 1, _targetPositions.Length - 1);
            var d = _targetPositions[end] - _targetPositions[end - 1];
            return d.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(d);
        }
    }
}
