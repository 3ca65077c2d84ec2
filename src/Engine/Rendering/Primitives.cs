using Engine.Core;

namespace Engine.Rendering;

/// <summary>Placeholder objects made of one primitive mesh (and its collider once physics adds one).</summary>
public static class Primitives
{
    /// <summary>Adds a collider that matches the primitive; physics installs it.</summary>
    public static Action<SceneObject, PrimitiveKind>? AddCollider { get; set; }

    public static SceneObject Create(PrimitiveKind kind, string? name = null, Color? color = null)
    {
        var o = new SceneObject(name ?? kind.ToString());
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = kind;
        if (color.HasValue) r.Color = color.Value;
        AddCollider?.Invoke(o, kind);
        return o;
    }
}
