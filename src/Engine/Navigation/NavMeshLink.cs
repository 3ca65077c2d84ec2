using System.Numerics;

namespace Engine.Navigation;

/// <summary>A shared edge between two polygons: the segment an agent may cross.</summary>
internal readonly struct NavMeshLink
{
    public readonly int To;
    public readonly Vector3 A, B;

    public NavMeshLink(int to, Vector3 a, Vector3 b)
    {
        To = to; A = a; B = b;
    }

    public Vector3 Mid => (A + B) * 0.5f;
}
