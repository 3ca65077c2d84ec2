using Engine.Physics;

namespace Engine.Navigation;

/// <summary>What to build a navigation mesh from and for which agent.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Agents keep this far from obstacles and from the edges of the walkable surfaces.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Obstacles entirely above the surface plus this height do not block.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Largest height difference between neighbouring walkable cells that still connects them.</summary>
    public float MaxStepHeight { get; set; } = 0.4f;

    /// <summary>Resolution of the walkability grid (world units per cell).</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Walkable surfaces: the top face of each box is walkable.</summary>
    public List<Bounds> Surfaces { get; } = new();

    /// <summary>Obstacles: boxes that block walking.</summary>
    public List<Bounds> Obstacles { get; } = new();

    /// <summary>
    /// Obstacles carved while they stand (active, enabled and carving): the mesh is rebuilt when one comes or
    /// goes, so a destroyed wall opens the way at once.
    /// </summary>
    public List<NavMeshObstacle> Carving { get; } = new();

    /// <summary>Also take the <see cref="NavMeshSurface"/> and <see cref="NavMeshObstacle"/> components of the loaded scenes.</summary>
    public bool CollectFromScene { get; set; } = true;
}
