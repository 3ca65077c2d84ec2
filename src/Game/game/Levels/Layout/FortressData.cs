using System.Numerics;
using Presentation.Shapes;

namespace Main.Levels.Data
{
    /// <summary>Where the defended fortress stands (level space) and what it is built of.</summary>
    public sealed class FortressData
    {
        public Vector3 Position = new(0f, 0f, -6.6f);
        public ShapeData? Shape;

        /// <summary>The fortress's health: the level is lost when enemies wear it down to 0.</summary>
        public int Health = 150;
    }
}
