using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Navigation;

/// <summary>Marks an object's top face walkable for the navigation mesh (its collider's bounds, else its renderer's).</summary>
public sealed class NavMeshSurface : Component
{
    /// <summary>World bounds of the walkable box, or null when the object has neither collider nor renderer.</summary>
    public Bounds? WorldBounds
    {
        get
        {
            var c = GetComponent<Collider>();
            if (c != null) return c.Bounds;
            var r = GetComponent<MeshRenderer>();
            if (r == null) return null;
            var (min, max) = r.Bounds;
            return Bounds.FromMinMax(min, max);
        }
    }
}
