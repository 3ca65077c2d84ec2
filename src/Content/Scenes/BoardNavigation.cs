using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

namespace Content.Scenes;

/// <summary>
/// Level wiring: bakes the level's navigation mesh from its walkable area minus its rocks and the fortress,
/// as the level is built (the previous level's objects play no part). Breakable walls are carved while they
/// stand: when one falls the mesh is rebuilt before the next path query, so enemies walk through the gap.
/// </summary>
public sealed class BoardNavigation : Behaviour
{
    public readonly List<Bounds> Walkable = new();
    public readonly List<Bounds> Obstacles = new();
    public readonly List<NavMeshObstacle> Carved = new();
    public float AgentRadius = 0.45f;
    private NavMeshBuildSettings? _settings;
    private NavMeshData? _mesh;

    /// <summary>The mesh baked for this level (its latest carve update while it is the active one).</summary>
    public NavMeshData? Mesh => IsActiveMesh ? NavMesh.Active : _mesh;

    private bool IsActiveMesh => _settings != null && ReferenceEquals(NavMesh.ActiveSettings, _settings);

    protected override void Awake()
    {
        _settings = new NavMeshBuildSettings { AgentRadius = AgentRadius, CollectFromScene = false, CellSize = 0.25f };
        _settings.Surfaces.AddRange(Walkable);
        _settings.Obstacles.AddRange(Obstacles);
        _settings.Carving.AddRange(Carved);
        _mesh = NavMesh.Bake(_settings);
    }

    protected override void OnDestroy()
    {
        if (IsActiveMesh) NavMesh.SetActive(null);
    }
}
