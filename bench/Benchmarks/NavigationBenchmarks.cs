/*
 * Times path queries over a fixed set of start and end points. Setup lists the tiles and
 * obstacles, bakes the mesh and draws the pairs; PathQuery then takes one pair per call in
 * rotation and overwrites the same path object.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Backends;
using Engine.Navigation;
using Engine.Physics;

namespace Benchmarks;

/// <summary>Path queries on a 30 x 30 tile board with 40 blocked tiles, into a reused path.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavigationBenchmarks
{
    private const int Pairs = 64;

    private EngineHost _host = null!;
    private readonly NavMeshPath _path = new(64);
    private readonly Vector3[] _from = new Vector3[Pairs];
    private readonly Vector3[] _to = new Vector3[Pairs];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HeadlessBackend());
        var settings = new NavMeshBuildSettings { AgentRadius = 0.35f, CollectFromScene = false };
        for (var x = 0; x < 30; x++)
            for (var z = 0; z < 30; z++)
                settings.Surfaces.Add(new Bounds(new Vector3(x, -0.5f, z), Vector3.One));
        // The fixed seed gives the same blocked tiles and the same pairs on every run, as long as
        // the order of draws is kept.
        var rnd = new Random(11);
        // The set drops repeats, so the loop runs until 40 distinct tiles are held. The upper
        // bound is exclusive: tiles 2 to 27 can be blocked and a border two tiles wide stays open.
        var blocked = new HashSet<(int, int)>();
        while (blocked.Count < 40) blocked.Add((rnd.Next(2, 28), rnd.Next(2, 28)));
        foreach (var (x, z) in blocked) settings.Obstacles.Add(new Bounds(new Vector3(x, 0.5f, z), Vector3.One));
        var mesh = NavMesh.Bake(settings);
        for (var i = 0; i < Pairs; i++)
        {
            _from[i] = Free(rnd, blocked);
            _to[i] = Free(rnd, blocked);
        }
        Console.WriteLine($"// navigation mesh: {mesh.PolygonCount} polygons");
    }

    /// <summary>
    /// Draws again until the tile is open, which ends quickly with 860 of 900 tiles free.
    /// </summary>
    private static Vector3 Free(Random rnd, HashSet<(int, int)> blocked)
    {
        while (true)
        {
            var x = rnd.Next(0, 30); var z = rnd.Next(0, 30);
            if (!blocked.Contains((x, z))) return new Vector3(x, 0, z);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int PathQuery()
    {
        var i = _next;
        _next = (_next + 1) % Pairs;
        NavMesh.CalculatePath(_from[i], _to[i], _path);
        return _path.CornerCount;
    }
}
