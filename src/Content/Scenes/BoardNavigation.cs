using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

namespace Content.Scenes;

/// <summary>
/// Level wiring: bakes the level's navigation mesh from its walkable area minus its rocks and the fortress,
/// as the level is built (the previous level's objects play no part).
/// </summary>
public sealed class BoardNavigation : Behaviour
{
    public readonly List<Bounds> Walkable = new();
    public readonly List<Bounds> Obstacles = new();
    public float AgentRadius = 0.45f;

    /// <summary>The mesh baked for this level.</summary>
    public NavMeshData? Mesh { get; private set; }

    protected override void Awake()
    {
        var settings = new NavMeshBuildSettings { AgentRadius = AgentRadius, CollectFromScene = false, CellSize = 0.25f };
        settings.Surfaces.AddRange(Walkable);
        settings.Obstacles.AddRange(Obstacles);
        Mesh = NavMesh.Bake(settings);
    }

    protected override void OnDestroy()
    {
        if (NavMesh.Active == Mesh) NavMesh.SetActive(null);
    }
}
