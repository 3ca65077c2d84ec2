using System.Numerics;
using Engine.Core;

/// <summary>The horizontal plane through the world origin that the board lies on.</summary>
public static class GroundPlane
{
    /// <summary>Where the ray meets the ground in front of its origin; false when it is parallel or points away.</summary>
    public static bool Raycast(in Ray ray, out Vector3 point)
    {
        var hit = ray.IntersectPlane(Vector3.UnitY, Vector3.Zero, out var distance);
        point = hit ? ray.GetPoint(distance) : ray.Origin;
        return hit;
    }

    /// <summary>
    /// The ground point under a ray; a ray that never meets the ground (aimed at or above the horizon)
    /// gives the ground point below where it reaches at <paramref name="reach"/>, so bounds built from such
    /// rays still enclose what is on screen instead of collapsing onto the camera.
    /// </summary>
    public static Vector3 PointUnder(in Ray ray, float reach)
    {
        if (Raycast(ray, out var point)) return point;
        var far = ray.GetPoint(reach);
        return new Vector3(far.X, 0f, far.Z);
    }
}
