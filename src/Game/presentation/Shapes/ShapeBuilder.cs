using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Presentation.Shapes
{
    /// <summary>Builds a shape's parts as child objects; the one place content turns primitive data into objects.</summary>
    public static class ShapeBuilder
    {
        /// <summary>Adds every part of the shape under the parent, in order.</summary>
        public static void Build(ShapeData shape, Transform parent) => Build(shape, parent, looksOnly: false);

        /// <summary>
        /// Adds every part of the shape under the parent, in order; with <paramref name="looksOnly"/> only the parts
        /// that ask for a collider get one (a moving body that has its own collider, an enemy say).
        /// </summary>
        public static void Build(ShapeData shape, Transform parent, bool looksOnly)
        {
            ArgumentNullException.ThrowIfNull(shape);
            ArgumentNullException.ThrowIfNull(parent);
            foreach (var part in shape.Parts) Build(part, parent, looksOnly);
        }

        /// <summary>One part under the parent.</summary>
        public static SceneObject Build(ShapePart part, Transform parent) => Build(part, parent, looksOnly: false);

        public static SceneObject Build(ShapePart part, Transform parent, bool looksOnly)
        {
            ArgumentNullException.ThrowIfNull(part);
            var name = string.IsNullOrEmpty(part.Name) ? part.Kind.ToString() : part.Name;
            var o = looksOnly && !part.Collider ? Drawn(part.Kind, name, part.Color) : Primitive(part.Kind, name, part.Color, part.Collider);
            o.Transform.SetParent(parent, false);
            o.Transform.LocalPosition = part.Position;
            if (part.Rotation != System.Numerics.Vector3.Zero) o.Transform.LocalRotation = MathEx.Euler(part.Rotation);
            o.Transform.LocalScale = part.Scale;
            return o;
        }

        /// <summary>A primitive that is only drawn: no collider, whatever physics adds to primitives.</summary>
        public static SceneObject Drawn(PrimitiveKind kind, string name, Color color)
        {
            var o = new SceneObject(name);
            var r = o.AddComponent<MeshRenderer>();
            r.Primitive = kind;
            r.Color = color;
            return o;
        }

        /// <summary>A primitive object; with <paramref name="collider"/> it is sure to carry a collider matching its primitive.</summary>
        public static SceneObject Primitive(PrimitiveKind kind, string name, Color color, bool collider)
        {
            var o = Primitives.Create(kind, name, color);
            if (collider && o.GetComponent<Collider>() == null) Primitives.AddCollider?.Invoke(o, kind);
            return o;
        }
    }
}
