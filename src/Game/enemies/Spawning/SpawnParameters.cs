using System.Numerics;
using Engine.Core;

namespace Dravel.Spawning.Control
{
    /// <summary>Where a spawned object goes: position, rotation and parent (none for the spawner's own).</summary>
    public struct SpawnParameters
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public Transform? Parent;

        public SpawnParameters(Vector3 position, Quaternion rotation, Transform? parent)
        {
            Position = position;
            Rotation = rotation;
            Parent = parent;
        }
    }
}
