/*
 * Picks one collider component for a primitive's kind and adds it to the object, setting a size
 * only for the flat kinds.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>The colliders that primitive placeholder objects get (unit cube, sphere of radius 0.5, 10 x 10 plane...).</summary>
internal static class PrimitiveColliders
{
    public static void Add(SceneObject o, PrimitiveKind kind)
    {
        switch (kind)
        {
            case PrimitiveKind.Sphere:
                o.AddComponent<SphereCollider>();
                break;
            // A cylinder shares the capsule, so its collision ends are rounded and not flat.
            case PrimitiveKind.Capsule:
            case PrimitiveKind.Cylinder:
                o.AddComponent<CapsuleCollider>();
                break;
            case PrimitiveKind.Plane:
                o.AddComponent<BoxCollider>().Size = new Vector3(10f, 0f, 10f);
                break;
            case PrimitiveKind.Quad:
                o.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0f);
                break;
            // Cubes and kinds with no case of their own get a box at its default size.
            default:
                o.AddComponent<BoxCollider>();
                break;
        }
    }
}
