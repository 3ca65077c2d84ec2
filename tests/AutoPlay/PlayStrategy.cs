using System.Numerics;

namespace Tests.AutoPlay;

/// <summary>How the automatic player lays out its traps.</summary>
public enum PlayStrategy
{
    /// <summary>Places nothing and taps nothing: the fortress's turret alone.</summary>
    None,
    /// <summary>Every trap of the stock on a tile drawn at random, tapping enemies.</summary>
    Random,
    /// <summary>The same hand-made layout of cells on every play of a level, tapping enemies.</summary>
    Fixed,
    /// <summary>Each trap on the free tile that lies across the most enemy paths, some way ahead of the fortress, tapping enemies.</summary>
    Greedy,
    /// <summary>
    /// The rows next to the fortress filled first, nearest tile first, tapping enemies: the traps and the
    /// enemies meet where the fortress is struck, which is where a turret that cannot reach them stalls a level.
    /// </summary>
    Near,
}

/// <summary>Chooses the tile for the next trap by a strategy; one planner per play of a level.</summary>
public sealed class TrapPlanner
{
    private readonly PlayStrategy _strategy;
    private readonly Random _random;
    private readonly HashSet<string> _refused = new();
    private int _next;

    /// <summary>The fixed layout: the middle of the board, two rows ahead then two rows in front of the fortress.</summary>
    public static readonly (int Column, int Row)[] FixedLayout =
    {
        (2, 3), (3, 3), (2, 5), (3, 6), (2, 6), (2, 4), (3, 4), (3, 5), (1, 4), (4, 4), (1, 3), (4, 3),
    };

    public TrapPlanner(PlayStrategy strategy, Random random)
    {
        _strategy = strategy;
        _random = random;
    }

    public bool PlacesTraps => _strategy != PlayStrategy.None;

    /// <summary>A tile that took no trap when one was dropped on it: never chosen again this play.</summary>
    public void Refuse(Tile tile) => _refused.Add(tile.Name);

    /// <summary>The tile for the next trap among the free ones, or none when the plan has nothing left.</summary>
    public Tile? NextTile(List<Tile> free, List<Vector3> spawns, Vector3 fortress)
    {
        free.RemoveAll(t => _refused.Contains(t.Name));
        if (free.Count == 0) return null;
        switch (_strategy)
        {
            case PlayStrategy.Random:
                return free[_random.Next(free.Count)];
            case PlayStrategy.Fixed:
                while (_next < FixedLayout.Length)
                {
                    var (c, r) = FixedLayout[_next++];
                    var exact = free.Find(t => ScreenReader.CellOf(t) == (c, r));
                    if (exact != null) return exact;
                }
                return null;
            case PlayStrategy.Greedy:
                return Greediest(free, spawns, fortress);
            case PlayStrategy.Near:
                return Nearest(free, fortress);
            default:
                return null;
        }
    }

    /// <summary>
    /// The free tile crossed by the most enemy paths (within a tile's half width), ties going to the one nearest
    /// <see cref="KeepOut"/> metres ahead of the fortress: where every enemy has to walk over it before it
    /// reaches the walls. A path is the walk the navigation mesh gives from a spawn mark to the fortress, round
    /// the level's walls and rocks as the enemies go; the straight line stands in where the mesh gives none.
    /// </summary>
    /// <summary>Metres ahead of the fortress where a trap is best: far enough that enemies meet it before they can strike.</summary>
    public const float KeepOut = 5f;

    private List<Vector2[]>? _paths;

    private Tile Greediest(List<Tile> free, List<Vector3> spawns, Vector3 fortress)
    {
        var goal = new Vector2(fortress.X, fortress.Z);
        _paths ??= EnemyPaths(spawns, fortress);
        Tile best = free[0];
        var bestScore = float.MinValue;
        foreach (var tile in free)
        {
            var p = tile.Transform.Position;
            var at = new Vector2(p.X, p.Z);
            var crossed = 0;
            foreach (var path in _paths)
                if (DistanceToPath(at, path) < 1.1f) crossed++;
            var score = crossed * 100f - MathF.Abs(Vector2.Distance(at, goal) - KeepOut);
            if (score > bestScore) { bestScore = score; best = tile; }
        }
        return best;
    }

    private static List<Vector2[]> EnemyPaths(List<Vector3> spawns, Vector3 fortress)
    {
        var paths = new List<Vector2[]>();
        var path = new Engine.Navigation.NavMeshPath();
        // The fortress stands outside the walkable ground: the walks end at the nearest point of it, its front.
        var end = Engine.Navigation.NavMesh.SamplePosition(fortress, out var front) ? front.Position : fortress;
        foreach (var s in spawns)
        {
            var start = Engine.Navigation.NavMesh.SamplePosition(s, out var entry) ? entry.Position : s;
            var corners = Engine.Navigation.NavMesh.CalculatePath(start, end, path) && path.CornerCount >= 2
                ? path.Corners.ToArray()
                : new[] { s, fortress };
            var flat = new Vector2[corners.Length];
            for (var i = 0; i < corners.Length; i++) flat[i] = new Vector2(corners[i].X, corners[i].Z);
            paths.Add(flat);
        }
        return paths;
    }

    private static float DistanceToPath(Vector2 p, Vector2[] path)
    {
        var best = float.MaxValue;
        for (var i = 1; i < path.Length; i++) best = MathF.Min(best, DistanceToSegment(p, path[i - 1], path[i]));
        return best;
    }

    /// <summary>The free tile nearest the fortress (first of equals, in the board's order).</summary>
    private static Tile Nearest(List<Tile> free, Vector3 fortress)
    {
        Tile best = free[0];
        var bestDistance = float.MaxValue;
        foreach (var tile in free)
        {
            var p = tile.Transform.Position;
            var d = new Vector2(p.X - fortress.X, p.Z - fortress.Z).LengthSquared();
            if (d < bestDistance - 1e-4f) { bestDistance = d; best = tile; }
        }
        return best;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + t * ab);
    }
}
