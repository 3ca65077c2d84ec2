using System.Numerics;

namespace Engine.Navigation;

/// <summary>Result of sampling the mesh.</summary>
public struct NavMeshHit
{
    public Vector3 Position;
    public Vector3 Normal;
    public float Distance;
    public bool Hit;
    public int Mask;
}
