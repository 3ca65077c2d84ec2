using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Presentation.Shapes
{
    /// <summary>
    /// One primitive of a shape, placed in its parent's space (rotation in degrees about x, y, z). A part is for
    /// looks only unless <see cref="Collider"/> asks for a collider matching its primitive (for hits and picks).
    /// A <see cref="Group"/> part is an empty object instead, holding its own <see cref="Parts"/>: a piece the
    /// template moves as a whole (a rotor, a spike bed), found by its <see cref="Name"/>.
    /// </summary>
    public sealed class ShapePart
    {
        /// <summary>The part's object name; empty names it after its primitive.</summary>
        public string Name = "";
        public PrimitiveKind Kind = PrimitiveKind.Cube;
        public Color Color = Color.White;
        public Vector3 Position;
        public Vector3 Rotation;
        public Vector3 Scale = Vector3.One;
        public bool Collider;
        /// <summary>Drawn in its flat colour, untouched by the light (glowing shots, shadow blobs).</summary>
        public bool Unlit;
        public bool Group;

        /// <summary>Parts placed in this part's space; used by groups (under a primitive they would take on its scale).</summary>
        public List<ShapePart> Parts = new();
    }
}
