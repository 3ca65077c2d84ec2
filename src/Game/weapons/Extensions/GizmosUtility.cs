using System.Numerics;
using Engine.Core;

namespace Ebonreach.Weapons.Extensions;

/// <summary>Authoring-time drawing of tracking ranges and cones. The game draws none of it, so every call does nothing.</summary>
public static class GizmosUtility
{
    public static void DrawWireArc(Vector3 center, Vector3 normal, Vector3 from, float angle, float radius) { }
    public static void DrawWireDisc(Vector3 center, Vector3 normal, float radius) { }
    public static void DrawSolidDisc(Vector3 center, Vector3 normal, float radius) { }
    public static void DrawCone(Transform origin, float angle, float range) { }
    public static void DrawCone(Vector3 position, Quaternion rotation, float angle, float range) { }
    public static void DrawHorizontalArc(Transform origin, float angle, float range) { }
    public static void DrawVerticalArc(Transform origin, float angle, float range) { }
}
