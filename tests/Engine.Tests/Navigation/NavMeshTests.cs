/*
 * Checks baking of the navigation mesh, path and nearest-point queries on it, agents, carving
 * obstacles and the debug view. Most tests bake a small board from listed boxes, then query the
 * static NavMesh and compare corners with values worked out from the agent radius. A bake replaces
 * the active mesh that later queries use, so a test bakes before it asks. The host built in the
 * constructor supplies the frames that key presses, destruction and line drawing need, and is
 * disposed after each test.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

[Collection("Engine")]
public sealed class NavMeshTests : IDisposable
{
    private readonly HeadlessBackend _backend = new() { FrameTime = 0.02f };
    private readonly EngineHost _host;

    public NavMeshTests() => _host = new EngineHost(_backend);

    public void Dispose() => _host.Dispose();

    /// <summary>A 10 x 10 board with its top at y = 0 and optional obstacles.</summary>
    private static NavMeshData Board(params Bounds[] obstacles)
    {
        // With scene collection off, the mesh depends on the listed boxes alone. The radius of 0.5
        // shrinks the walkable area from 5 to 4.5 on each side.
        var s = new NavMeshBuildSettings { AgentRadius = 0.5f, CollectFromScene = false };
        s.Surfaces.Add(new Bounds(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)));
        s.Obstacles.AddRange(obstacles);
        return NavMesh.Bake(s);
    }

    /// <summary>
    /// Covers x -1 to 1 and z -2 to 2. Grown by the radius of 0.5 it reaches 1.5 and 2.5, the
    /// numbers the tests below expect.
    /// </summary>
    private static readonly Bounds Pillar = new(new Vector3(0, 1, 0), new Vector3(2, 2, 4));

    [Fact]
    public void A_carving_obstacle_that_goes_or_stops_carving_opens_the_mesh_before_the_next_query_and_closes_it_when_back()
    {
        // A wall right across the board: no way from one side to the other while it stands.
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 1, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(12, 2, 1);
        var carve = wall.AddComponent<NavMeshObstacle>();
        var s = new NavMeshBuildSettings { AgentRadius = 0.5f, CollectFromScene = false };
        s.Surfaces.Add(new Bounds(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)));
        s.Carving.Add(carve);
        NavMesh.Bake(s);
        var path = new NavMeshPath();
        var from = new Vector3(0, 0, -4);
        var to = new Vector3(0, 0, 4);
        Assert.False(NavMesh.CalculatePath(from, to, path));

        // No bake or host step follows the changes below, so the query itself has to bring the
        // mesh up to date. The higher version shows that it was rebuilt, and the same settings
        // object shows that the rebuild kept the caller's settings.
        var version = NavMesh.Version;
        wall.SetActive(false);
        Assert.True(NavMesh.CalculatePath(from, to, path));
        Assert.True(NavMesh.Version > version);
        Assert.Same(s, NavMesh.ActiveSettings);
        wall.SetActive(true);
        Assert.False(NavMesh.CalculatePath(from, to, path));
        carve.Carve = false;
        Assert.True(NavMesh.CalculatePath(from, to, path));
        // Carving is switched on again first. Otherwise the mesh would already be open and the
        // last query would say nothing about the destroyed wall.
        carve.Carve = true;
        SceneObject.Destroy(wall);
        _host.Step(1);
        Assert.True(NavMesh.CalculatePath(from, to, path));
    }

    [Fact]
    public void Path_around_an_obstacle_turns_at_its_grown_corners_and_never_enters_it()
    {
        Board(Pillar);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-3, 0, 0.5f), new Vector3(3, 0, 0.5f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var c = path.Corners.ToArray();
        // Both ends lie at z = 0.5, so the way round by z = 2.5 is shorter than the one by z =
        // -2.5. That fixes which two corners are expected.
        Assert.Equal(4, c.Length);
        Assert.Equal(new Vector3(-3, 0, 0.5f), c[0]);
        Assert.Equal(new Vector3(-1.5f, 0, 2.5f), c[1]);
        Assert.Equal(new Vector3(1.5f, 0, 2.5f), c[2]);
        Assert.Equal(new Vector3(3, 0, 0.5f), c[^1]);
        // No corner and no point of a leg within the agent radius of the pillar.
        var grown = new Bounds(Pillar.Center, Pillar.Size + new Vector3(1f - 0.02f, 0, 1f - 0.02f));
        // Samples every leg in steps of a twentieth. The tested box is 0.01 smaller per side than
        // the full growth, 1.49 instead of 1.5, so that corners lying exactly on the grown edge do
        // not count as inside.
        for (var i = 1; i < c.Length; i++)
            for (var t = 0f; t <= 1f; t += 0.05f)
            {
                var p = Vector3.Lerp(c[i - 1], c[i], t);
                // The path runs at y = 0, the pillar's bottom face. Lifting the point to the
                // pillar's middle height leaves the answer to X and Z.
                Assert.False(grown.Contains(p with { Y = 1 }), $"leg {i} passes through the obstacle at {p}");
            }
    }

    [Fact]
    public void Straight_line_when_nothing_is_in_the_way_and_ends_are_snapped_onto_the_mesh()
    {
        Board();
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-3, 0.3f, -3), new Vector3(3, 0, 3), path));
        Assert.Equal(new[] { new Vector3(-3, 0, -3), new Vector3(3, 0, 3) }, path.Corners.ToArray());
        // The board's edge is eroded by the radius: a point on the rim snaps inward.
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, 0), new Vector3(4.9f, 0, 0), path));
        Assert.Equal(4.5f, path.Corners[^1].X, 3);
    }

    [Theory]
    [InlineData(0f, 20f)]   // far off the mesh: beyond the snap distance
    [InlineData(0f, 3f)]    // behind a wall across the whole board
    public void Unreachable_or_off_mesh_destination_gives_no_corners(float x, float z)
    {
        // The wall fills z 0.75 to 1.25, or 0.25 to 1.75 once grown, and is wider than the board.
        // So z = -1 is on the near side and z = 3 on the far side, while z = 20 lies 15.5 beyond
        // the mesh edge.
        Board(new Bounds(new Vector3(0, 1, 1), new Vector3(12, 2, 0.5f)));
        var path = new NavMeshPath();
        // This query succeeds and fills the path, so the checks after the failing one prove that a
        // failure clears old corners.
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -3), new Vector3(0, 0, -1), path));
        Assert.False(NavMesh.CalculatePath(new Vector3(0, 0, -3), new Vector3(x, 0, z), path));
        Assert.Equal(0, path.CornerCount);
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
    }

    [Theory]
    [InlineData(2f, 0f, 3f, 2f, 0f, 3f)]      // on the mesh: same point
    [InlineData(2f, 5f, 3f, 2f, 0f, 3f)]      // above it: dropped onto it
    [InlineData(50f, 0f, 0f, 4.5f, 0f, 0f)]   // far outside: nearest edge (unbounded)
    [InlineData(0.2f, 0f, 0f, 1.5f, 0f, 0f)]  // inside the obstacle: nearest free edge
    public void Sample_position_returns_the_nearest_point_on_the_mesh(float x, float y, float z, float ex, float ey, float ez)
    {
        Board(Pillar);
        // Without a distance limit even x = 50 finds the edge at 4.5. The last check asks for the
        // same point with a limit of 1 and must fail, as the edge is 45.5 away.
        Assert.True(NavMesh.SamplePosition(new Vector3(x, y, z), out var hit));
        Assert.True(hit.Hit);
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), hit.Position) < 1e-3f, $"got {hit.Position}");
        // Distance is measured from the point asked for, height included: 5 for the point above
        // the board.
        Assert.Equal(Vector3.Distance(new Vector3(x, y, z), hit.Position), hit.Distance, 3);
        Assert.False(NavMesh.SamplePosition(new Vector3(50, 0, 0), out _, 1f));
    }

    [Fact]
    public void Scene_surfaces_and_obstacles_build_the_mesh_and_an_agent_computes_paths_from_its_simulated_position()
    {
        // 36 unit tiles cover -0.5 to 5.5 on both axes with their tops at y = 0. The settings
        // below list no surfaces, so the mesh has to come from the components.
        for (var x = 0; x < 6; x++)
            for (var z = 0; z < 6; z++)
            {
                var tile = new SceneObject($"Tile {x},{z}");
                tile.Transform.Position = new Vector3(x, -0.5f, z);
                tile.AddComponent<BoxCollider>();
                tile.AddComponent<NavMeshSurface>();
            }
        var rock = new SceneObject("Rock");
        rock.Transform.Position = new Vector3(2.5f, 0.5f, 2.5f);
        rock.AddComponent<BoxCollider>();
        rock.AddComponent<NavMeshObstacle>();
        var data = NavMesh.Bake(new NavMeshBuildSettings { AgentRadius = 0.25f });
        Assert.True(data.PolygonCount > 1);

        var enemy = new SceneObject("Enemy");
        var agent = enemy.AddComponent<NavMeshAgent>();
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.Enabled = false; // used only to compute paths
        // Sets the simulated position that paths start from. The transform stays at the origin,
        // which is checked below.
        agent.NextPosition = new Vector3(0.5f, 0, 2.5f);
        Assert.True(agent.IsOnNavMesh);
        var path = new NavMeshPath();
        Assert.True(agent.CalculatePath(new Vector3(4.5f, 0, 2.5f), path));
        // Start and goal are level with the rock's centre, so the straight line would cross it and
        // at least one bend is needed.
        Assert.True(path.CornerCount >= 3, "the path bends around the rock");
        // The rock is 1 wide and grows by 0.25 per side to 1.5. Testing 1.45 leaves 0.025 per side
        // for corners on the edge.
        foreach (var corner in path.Corners) Assert.False(new Bounds(rock.Transform.Position, new Vector3(1.45f)).Contains(corner));
        Assert.Equal(Vector3.Zero, enemy.Transform.Position);
        // This overload stores its result in the agent's own Path, which must match the one
        // written to the caller's path.
        Assert.True(agent.CalculatePath(new Vector3(4.5f, 0, 2.5f)));
        Assert.Equal(path.Corners.ToArray(), agent.Path.Corners.ToArray());

        agent.NextPosition = new Vector3(40f, 0, 0);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.CalculatePath(new Vector3(4.5f, 0, 2.5f), path));
    }

    [Fact]
    public void Paths_on_a_tile_board_with_scattered_blocks_never_cut_through_a_block()
    {
        const float radius = 0.35f;
        var s = new NavMeshBuildSettings { AgentRadius = radius, CollectFromScene = false };
        for (var x = 0; x < 20; x++)
            for (var z = 0; z < 20; z++)
                s.Surfaces.Add(new Bounds(new Vector3(x, -0.5f, z), Vector3.One));
        // The fixed seed repeats the same blocks and queries from run to run.
        var rnd = new Random(5);
        var blocks = new List<Bounds>();
        // Duplicates are drawn again, so there are 30 distinct blocks. The upper limit of Next is
        // exclusive: centres run from 2 to 17 and the two outer rows stay free.
        while (blocks.Count < 30)
        {
            var b = new Bounds(new Vector3(rnd.Next(2, 18), 0.5f, rnd.Next(2, 18)), Vector3.One);
            if (!blocks.Contains(b)) blocks.Add(b);
        }
        s.Obstacles.AddRange(blocks);
        NavMesh.Bake(s);
        var path = new NavMeshPath();
        var found = 0;
        for (var q = 0; q < 100; q++)
        {
            var start = new Vector3(rnd.Next(0, 20), 0, rnd.Next(0, 20));
            var goal = new Vector3(rnd.Next(0, 20), 0, rnd.Next(0, 20));
            // Pairs that start or end in a block, and pairs with no path, are skipped. The final
            // count keeps the test from passing on too few real paths.
            if (blocks.Exists(b => b.Contains(start with { Y = 0.5f }) || b.Contains(goal with { Y = 0.5f }))) continue;
            if (!NavMesh.CalculatePath(start, goal, path)) continue;
            found++;
            var c = path.Corners;
            for (var i = 1; i < c.Length; i++)
                for (var t = 0f; t <= 1f; t += 0.02f)
                {
                    var p = Vector3.Lerp(c[i - 1], c[i], t) with { Y = 0.5f };
                    // Growing by 2 * radius - 0.05 makes the tested box 0.025 smaller per side
                    // than the true clearance, which tolerates corners on the edge and rounding.
                    foreach (var b in blocks)
                        Assert.False(new Bounds(b.Center, b.Size + new Vector3(2 * radius - 0.05f, 0, 2 * radius - 0.05f)).Contains(p),
                            $"path {start} -> {goal} passes {p}, within the radius of the block at {b.Center}");
                }
        }
        Assert.True(found > 60, $"only {found} of the queries found a path");
    }

    [Fact]
    public void Path_queries_allocate_nothing_once_the_callers_path_is_large_enough()
    {
        Board(Pillar, new Bounds(new Vector3(-3, 1, -3), Vector3.One), new Bounds(new Vector3(3, 1, 3), Vector3.One));
        var path = new NavMeshPath();
        // The first query lets the path grow to the size it needs. The measured loop then reuses
        // it while the start moves along z from 0 to 1.99.
        NavMesh.CalculatePath(new Vector3(-4, 0, 0), new Vector3(4, 0, 0.2f), path);
        Assert.Equal(0, Allocations.LeastOf(() =>
        {
            for (var i = 0; i < 200; i++) NavMesh.CalculatePath(new Vector3(-4, 0, i * 0.01f), new Vector3(4, 0, 0.2f), path);
        }));
    }

    [Fact]
    public void Debug_view_toggles_with_F3_and_draws_mesh_and_paths_as_lines()
    {
        Board(Pillar);
        _host.Step(1);
        Assert.Equal(0, _backend.LastLineCount);
        _backend.PressKey(Key.F3);
        _host.Step(1);
        Assert.True(NavMeshDebug.Enabled);
        var meshLines = _backend.LastLineCount;
        Assert.True(meshLines >= 4 * NavMesh.Active!.PolygonCount);
        NavMesh.CalculatePath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), new NavMeshPath());
        _host.Step(1);
        // The path passes two corners of the pillar, so it has three legs and adds three lines to
        // those of the mesh.
        Assert.Equal(meshLines + 3, _backend.LastLineCount);
        // The flag is static, so the second press also leaves the view off for tests that run
        // later.
        _backend.PressKey(Key.F3);
        _host.Step(1);
        Assert.False(NavMeshDebug.Enabled);
    }
}
