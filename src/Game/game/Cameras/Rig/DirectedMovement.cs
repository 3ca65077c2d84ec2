using System.Numerics;

namespace Dravel.Entities.Movement
{
    /// <summary>Masks a movement direction to the axes a mover may use.</summary>
    public sealed class DirectedMovement
    {
        public Vector3 _availableDirections = Vector3.One;

        public Vector3 PreparedDirection { get; private set; }

        public Vector3 PrepareDirection(Vector3 direction) => PreparedDirection = _availableDirections * direction;

        public Vector3 PrepareDirection(float x, float y, float z) => PrepareDirection(new Vector3(x, y, z));

        /// <summary>A screen direction (x, y) on the ground: y goes to world x, x to world z.</summary>
        public Vector3 PrepareDirection(Vector2 direction) =>
            PreparedDirection = new Vector3(_availableDirections.X * direction.Y, 0f, _availableDirections.Z * direction.X);
    }
}
