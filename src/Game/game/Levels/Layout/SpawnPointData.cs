using System.Numerics;

namespace Main.Levels.Data
{
    /// <summary>A place enemies enter the level from, in the level's space (beyond the board's far edge).</summary>
    public sealed class SpawnPointData
    {
        public Vector3 Position;
    }
}
