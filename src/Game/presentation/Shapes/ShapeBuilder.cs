using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Presentation.Shapes
{
    /// <summary>Builds a shape's parts as child objects; the one place content turns primitive data into objects.</summary>
    public static class ShapeBuilder
    {
        /// <summary>Adds every part of the shape under the parent, in order.</summary>
        public static void Build(ShapeData shape, Transform parent)
        {
            ArgumentNullException.ThrowIfNull(shape);
            ArgumentNullException.ThrowIfNull(parent);
            foreach (var part in shape.Parts)
                if (part != null) Build(part, parent);
        }

        /// <summary>Adds the parts of the shape file at <paramref name="path"/> ("Shapes/Traps/Spikes") under the parent.</summary>
        /// <exception cref="InvalidOperationException">No shape file is at the path.</exception>
        public static ShapeData Build(string path, Transform parent)
        {
            var shape = Load(path);
            Build(shape, parent);
            return shape;
        }

        /// <summary>
        /// The one part of the shape file at <paramref name="path"/> as one object under the parent (or at the scene's
        /// root without one): for a template whose object is itself the look (a coin's disc, a pit, a shot's glow).
        /// </summary>
        /// <exception cref="InvalidOperationException">No shape file is at the path, or it has not exactly one part.</exception>
        public static SceneObject BuildOne(string path, Transform? parent)
        {
            var shape = Load(path);
            if (shape.Parts.Count != 1 || shape.Parts[0] == null)
                throw new InvalidOperationException($"shape '{path}' must have exactly one part, not {shape.Parts.Count}");
            return Build(shape.Parts[0], parent);
        }

        /// <summary>The shape file at <paramref name="path"/>; a missing one is an error that names it.</summary>
        public static ShapeData Load(string path) =>
            AssetDatabase.Load<ShapeData>(path) ?? throw new InvalidOperationException($"shape '{path}' is missing");

        /// <summary>One part under the parent.</summary>
        public static SceneObject Build(ShapePart part, Transform? parent)
        {
            ArgumentNullException.ThrowIfNull(part);
            var o = part.Group
                ? new SceneObject(string.IsNullOrEmpty(part.Name) ? "Group" : part.Name)
                : Primitive(part.Kind, string.IsNullOrEmpty(part.Name) ? part.Kind.ToString() : part.Name, part.Color, part.Collider);
            if (part.Unlit && o.GetComponent<MeshRenderer>() is { } renderer) renderer.Material.Unlit = true;
            o.Transform.SetParent(parent, false);
            o.Transform.LocalPosition = part.Position;
            if (part.Rotation != System.Numerics.Vector3.Zero) o.Transform.LocalRotation = MathEx.Euler(part.Rotation);
            o.Transform.LocalScale = part.Scale;
            if (part.Parts != null)
                foreach (var child in part.Parts)
                    if (child != null) Build(child, o.Transform);
            return o;
        }

        /// <summary>
        /// The built part at <paramref name="path"/> under <paramref name="root"/> ("Rotor", "Turret/Muzzle"), which
        /// a behaviour moves or hangs components on; a shape without it is an error naming the shape and the part.
        /// </summary>
        public static Transform Part(Transform root, string path, string shape) =>
            root.Find(path) ?? throw new InvalidOperationException($"shape '{shape}' has no part '{path}'");

        /// <summary>A primitive object; only with <paramref name="collider"/> does it carry a collider matching its primitive.</summary>
        public static SceneObject Primitive(PrimitiveKind kind, string name, Color color, bool collider) =>
            Primitives.Create(kind, name, color, collider);
    }
}
