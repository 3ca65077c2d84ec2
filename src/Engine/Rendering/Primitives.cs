using Engine.Core;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>Placeholder objects made of one primitive mesh, with a matching collider only when asked for.</summary>
public static class Primitives
{
    /// <summary>
    /// A primitive mesh object. It gets a matching collider (unit cube, sphere of radius 0.5, 10 x 10 plane...)
    /// only with <paramref name="collider"/>: most primitives are parts of a look, and a collider on each would
    /// cost physics work for nothing.
    /// </summary>
    public static SceneObject Create(PrimitiveKind kind, string? name = null, Color? color = null, bool collider = false)
    {
        var o = new SceneObject(name ?? kind.ToString());
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = kind;
        if (color.HasValue) r.Color = color.Value;
        if (collider) PrimitiveColliders.Add(o, kind);
        return o;
    }
}
