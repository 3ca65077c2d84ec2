using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// A navigation agent used as a path calculator: it never moves its object. Its simulated position
/// (<see cref="NextPosition"/>) is where paths start; game code moves the object itself.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private Vector3 _nextPosition;
    private bool _positionSet;

    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public float Speed { get; set; } = 3.5f;
    public float StoppingDistance { get; set; }
    public int AreaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>Kept for scene data: this agent never moves or turns its object.</summary>
    public bool UpdatePosition { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;
    public bool UpdateUpAxis { get; set; } = true;

    /// <summary>The agent's simulated position: the object's position until set.</summary>
    public Vector3 NextPosition
    {
        get => _positionSet ? _nextPosition : Transform.Position;
        set
        {
            _nextPosition = value;
            _positionSet = true;
        }
    }

    /// <summary>True when the simulated position lies on the active navigation mesh.</summary>
    public bool IsOnNavMesh => NavMesh.IsOnMesh(NextPosition);

    /// <summary>The path of the last <see cref="SetDestination"/>.</summary>
    public NavMeshPath Path { get; } = new();

    public bool HasPath => Path.CornerCount > 0;

    public Vector3 Destination { get; private set; }

    /// <summary>Computes the corner path from the simulated position to <paramref name="target"/>; false leaves no corners.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path) => NavMesh.CalculatePath(NextPosition, target, path);

    /// <summary>Computes the corner path from the simulated position to <paramref name="target"/> into <see cref="Path"/>.</summary>
    public bool CalculatePath(Vector3 target) => CalculatePath(target, Path);

    /// <summary>Computes and keeps a path to <paramref name="target"/> in <see cref="Path"/>.</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        return CalculatePath(target, Path);
    }

    public void ResetPath() => Path.ClearCorners();

    /// <summary>Puts the simulated position (and the object) at a point of the mesh.</summary>
    public bool Warp(Vector3 position)
    {
        if (!NavMesh.SamplePosition(position, out var hit) || Vector3.Distance(hit.Position, position) > (NavMesh.Active?.SnapDistance ?? 0f) + Height)
            return false;
        Transform.Position = hit.Position;
        NextPosition = hit.Position;
        return true;
    }
}
