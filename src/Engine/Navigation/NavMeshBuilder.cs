/*
 * Turns axis-aligned surface and obstacle boxes into a NavMeshData of rectangles joined by links.
 * Build gathers the boxes, optionally through Collect, sizes a grid over the surfaces, and passes
 * it through height filling, erosion, obstacle cutting, merging and linking. Order matters:
 * erosion and cutting edit the walk flags that merging reads, and linking reads the
 * cell-to-rectangle table that merging leaves behind. CellRange converts world spans to cell spans
 * in both box passes. Nothing is kept between calls, so changed settings take effect only through
 * another Build.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// Builds a navigation mesh: the walkable surfaces are rasterised to a grid, eroded by the agent radius,
/// obstacles (grown by the radius) cut out, and the remaining cells merged into rectangles linked by shared edges.
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>Grids larger than this are built with coarser cells.</summary>
    public const int MaxCells = 4_000_000;

    public static NavMeshData Build(NavMeshBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // Copies, so that boxes added from the scene or from carving obstacles do not pile up in
        // the caller's settings with each build.
        var surfaces = new List<Bounds>(settings.Surfaces);
        var obstacles = new List<Bounds>(settings.Obstacles);
        // The scene's own obstacles already take in the carving ones.
        if (settings.CollectFromScene) Collect(surfaces, obstacles);
        else
            foreach (var o in settings.Carving)
                if (o != null && !o.IsDestroyed && o.Carve && o.IsActiveAndEnabled && o.WorldBounds is { } b) obstacles.Add(b);
        var radius = MathF.Max(0f, settings.AgentRadius);
        // Without a surface, min and max below would keep their extreme start values and give no
        // usable grid.
        if (surfaces.Count == 0) return Empty(radius);

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in surfaces)
        {
            // The Y of these 2D vectors holds world Z, so min.Y is the grid's Z origin in the code
            // below.
            min = Vector2.Min(min, new Vector2(s.Min.X, s.Min.Z));
            max = Vector2.Max(max, new Vector2(s.Max.X, s.Max.Z));
        }
        // The floor of 0.01 keeps a zero or negative cell size from breaking the divisions.
        // Doubling then coarsens the grid until it fits MaxCells, and the cell count is tested as
        // a long because the product could overflow an int.
        var cs = MathF.Max(0.01f, settings.CellSize);
        var size = max - min;
        while ((long)Math.Ceiling(size.X / cs) * (long)Math.Ceiling(size.Y / cs) > MaxCells) cs *= 2f;
        // The small slack stops float noise from adding a column: 10 units at 0.25 may come out as
        // 40.00001 cells and must stay 40. A surface of no width still gets one cell.
        var width = Math.Max(1, (int)MathF.Ceiling(size.X / cs - 1e-4f));
        var depth = Math.Max(1, (int)MathF.Ceiling(size.Y / cs - 1e-4f));
        var n = width * depth;

        // 1. Surfaces: the highest top face covering each cell centre.
        var height = new float[n];
        // NaN marks a cell without a surface, since any real number, negative ones included, is a
        // valid height.
        Array.Fill(height, float.NaN);
        foreach (var s in surfaces)
        {
            CellRange(s.Min.X, s.Max.X, min.X, cs, width, centres: true, out var x0, out var x1);
            CellRange(s.Min.Z, s.Max.Z, min.Y, cs, depth, centres: true, out var z0, out var z1);
            var top = s.Max.Y;
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    ref var h = ref height[z * width + x];
                    // One height is kept per cell, so where surfaces overlap in plan the lower one
                    // disappears from the mesh, whatever the gap between them.
                    if (float.IsNaN(h) || top > h) h = top;
                }
        }

        // 2. Erode the edges by the agent radius (a cell stays when every cell within k of it is walkable).
        var k = (int)MathF.Ceiling(radius / cs - 1e-4f);
        // With radius 0.5 and cells of 0.25, k is 2; rounding up means the margin is never thinner
        // than the radius beyond the float slack. Only missing surface counts as an edge here, so
        // a seam between surfaces of different heights is not eroded.
        var walk = new bool[n];
        for (var i = 0; i < n; i++) walk[i] = !float.IsNaN(height[i]);
        if (k > 0) walk = Erode(walk, width, depth, k);

        // 3. Obstacles grown by the radius block every cell they overlap.
        foreach (var o in obstacles)
        {
            // The box grows by the radius on both axes, so the blocked area has square corners.
            // Any overlapped cell is blocked, whereas a surface must cover a cell's centre to fill
            // it.
            CellRange(o.Min.X - radius, o.Max.X + radius, min.X, cs, width, centres: false, out var x0, out var x1);
            CellRange(o.Min.Z - radius, o.Max.Z + radius, min.Y, cs, depth, centres: false, out var z0, out var z1);
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    var i = z * width + x;
                    if (!walk[i]) continue;
                    // The test uses the height of this cell, so one obstacle can block a low floor
                    // and leave a higher one open. With h at 0 and AgentHeight 2, a box whose
                    // bottom is at 1.9 blocks and one whose bottom is at 2 does not.
                    var h = height[i];
                    // Obstacles wholly under the surface or above the agent's head do not block.
                    if (o.Max.Y <= h + 0.01f || o.Min.Y >= h + settings.AgentHeight) continue;
                    walk[i] = false;
                }
        }

        // 4. Merge walkable cells of one height into rectangles.
        var cellPoly = new int[n];
        // From here on -1 means that no rectangle owns the cell; links and point lookups treat it
        // as not walkable.
        Array.Fill(cellPoly, -1);
        var rects = new List<(int X0, int Z0, int X1, int Z1, float Y)>();
        for (var z = 0; z < depth; z++)
            for (var x = 0; x < width; x++)
            {
                var i = z * width + x;
                if (!walk[i] || cellPoly[i] >= 0) continue;
                // Greedy merge: the scan meets a rectangle's lowest z and x first, widens along x
                // as far as it can, then adds whole rows of that width. An L-shaped floor
                // therefore becomes two rectangles, not one.
                var h = height[i];
                var x1 = x;
                while (x1 + 1 < width && Free(x1 + 1, z)) x1++;
                var z1 = z;
                while (z1 + 1 < depth)
                {
                    // A row is added only if its full width is free; a single blocked, taken or
                    // differently high cell ends the growth.
                    var ok = true;
                    for (var xx = x; xx <= x1 && ok; xx++) ok = Free(xx, z1 + 1);
                    if (!ok) break;
                    z1++;
                }
                var id = rects.Count;
                rects.Add((x, z, x1, z1, h));
                for (var zz = z; zz <= z1; zz++)
                    for (var xx = x; xx <= x1; xx++) cellPoly[zz * width + xx] = id;

                // Compares with the height of the rectangle's first cell rather than the previous
                // cell, so small differences cannot add up across a long rectangle.
                bool Free(int cx, int cz)
                {
                    var j = cz * width + cx;
                    return walk[j] && cellPoly[j] < 0 && MathF.Abs(height[j] - h) < 1e-3f;
                }
            }

        // 5. Links along shared edges, one per neighbour run.
        var links = new List<NavMeshLink>();
        var polys = new NavMeshPolygon[rects.Count];
        var step = settings.MaxStepHeight;
        for (var r = 0; r < rects.Count; r++)
        {
            var (x0, z0, x1, z1, y) = rects[r];
            // Links of one rectangle must stay contiguous, because the polygon stores only a first
            // index and a count. All four sides are appended before the next rectangle starts.
            var first = links.Count;
            // Below (z0 - 1) and above (z1 + 1): runs along x.
            AddRuns(links, r, y, z0 - 1, x0, x1, horizontal: true, edge: min.Y + z0 * cs);
            AddRuns(links, r, y, z1 + 1, x0, x1, horizontal: true, edge: min.Y + (z1 + 1) * cs);
            AddRuns(links, r, y, x0 - 1, z0, z1, horizontal: false, edge: min.X + x0 * cs);
            AddRuns(links, r, y, x1 + 1, z0, z1, horizontal: false, edge: min.X + (x1 + 1) * cs);
            polys[r] = new NavMeshPolygon(min.X + x0 * cs, min.Y + z0 * cs, min.X + (x1 + 1) * cs, min.Y + (z1 + 1) * cs, y, first, links.Count - first);
        }

        // Walks the line of cells just outside one side and emits a link for each stretch owned by
        // the same neighbour. Each rectangle does this for itself and the height test is
        // symmetric, so a crossing gets a link in both directions.
        void AddRuns(List<NavMeshLink> output, int self, float y, int fixedCell, int from, int to, bool horizontal, float edge)
        {
            if (fixedCell < 0 || fixedCell >= (horizontal ? depth : width)) return;
            var runStart = -1;
            var runPoly = -1;
            // Goes one step past the end, where p stays -1, so that a run reaching the last cell
            // is closed too.
            for (var c = from; c <= to + 1; c++)
            {
                var p = -1;
                if (c <= to)
                {
                    var idx = horizontal ? fixedCell * width + c : c * width + fixedCell;
                    p = cellPoly[idx];
                    // A neighbour too far above or below counts as no neighbour, which also ends
                    // the current run.
                    if (p >= 0 && MathF.Abs(rects[p].Y - y) > step) p = -1;
                }
                if (p == runPoly) continue;
                if (runPoly >= 0)
                {
                    // c is the first cell after the run, so its low edge is the run's end: with
                    // origin 0 and cells of 0.25, cells 4 to 7 give a segment from 1 to 2.
                    var a = (horizontal ? min.X : min.Y) + runStart * cs;
                    var b = (horizontal ? min.X : min.Y) + c * cs;
                    var py = (y + rects[runPoly].Y) * 0.5f;
                    output.Add(horizontal
                        ? new NavMeshLink(runPoly, new Vector3(a, py, edge), new Vector3(b, py, edge))
                        : new NavMeshLink(runPoly, new Vector3(edge, py, a), new Vector3(edge, py, b)));
                }
                runPoly = p;
                runStart = c;
            }
        }

        var minY = float.MaxValue; var maxY = float.MinValue;
        foreach (var s in surfaces) { minY = MathF.Min(minY, s.Max.Y); maxY = MathF.Max(maxY, s.Max.Y); }
        // X and Z are rounded up to whole cells and can reach slightly past the surfaces; Y spans
        // only the top faces.
        var bounds = Bounds.FromMinMax(new Vector3(min.X, minY, min.Y), new Vector3(min.X + width * cs, maxY, min.Y + depth * cs));
        return new NavMeshData(polys, links.ToArray(), cellPoly, width, depth, min.X, min.Y, cs, radius, bounds);
    }

    /// <summary>
    /// Zero width and depth make every cell lookup miss, while a cell size of 1 keeps the lookup's
    /// division valid.
    /// </summary>
    private static NavMeshData Empty(float radius) =>
        new(Array.Empty<NavMeshPolygon>(), Array.Empty<NavMeshLink>(), Array.Empty<int>(), 0, 0, 0f, 0f, 1f, radius, default);

    /// <summary>Cells whose centre (or any part, when <paramref name="centres"/> is false) lies in [lo, hi].</summary>
    private static void CellRange(float lo, float hi, float origin, float cs, int count, bool centres, out int first, out int last)
    {
        // The tolerance absorbs float noise at cell borders. With origin 0 and cells of 0.25, the
        // span 0.25 to 0.5 gives only cell 1 in overlap mode, so merely touched neighbours stay
        // out; in centre mode 0 to 1 gives cells 0 to 3.
        const float eps = 1e-4f;
        if (centres)
        {
            first = (int)MathF.Ceiling((lo - origin) / cs - 0.5f - eps);
            last = (int)MathF.Floor((hi - origin) / cs - 0.5f + eps);
        }
        else
        {
            first = (int)MathF.Floor((lo - origin) / cs + eps);
            last = (int)MathF.Ceiling((hi - origin) / cs - eps) - 1;
        }
        // Clamping can leave first above last for a span off the grid or between centres; the
        // callers' loops then do nothing.
        first = Math.Max(0, first);
        last = Math.Min(count - 1, last);
    }

    /// <summary>
    /// Cells outside the grid count as blocked, so the border shrinks as well: with k of 2, a full
    /// row of 40 keeps cells 2 to 37. Each test scans up to 2k + 1 cells and stops at the first
    /// blocked one.
    /// </summary>
    private static bool[] Erode(bool[] walk, int width, int depth, int k)
    {
        var tmp = new bool[walk.Length];
        // Rows, then columns: a separable square erosion using running counts of blocked cells.
        for (var z = 0; z < depth; z++)
        {
            var row = z * width;
            for (var x = 0; x < width; x++)
            {
                var ok = true;
                for (var d = -k; d <= k && ok; d++)
                {
                    var xx = x + d;
                    ok = xx >= 0 && xx < width && walk[row + xx];
                }
                tmp[row + x] = ok;
            }
        }
        // The column pass must read the finished row results from tmp; together they cover the
        // whole square around a cell, diagonals included.
        var result = new bool[walk.Length];
        for (var x = 0; x < width; x++)
            for (var z = 0; z < depth; z++)
            {
                var ok = true;
                for (var d = -k; d <= k && ok; d++)
                {
                    var zz = z + d;
                    ok = zz >= 0 && zz < depth && tmp[zz * width + x];
                }
                result[z * width + x] = ok;
            }
        return result;
    }

    /// <summary>
    /// Components that are inactive or have no bounds are skipped, as are obstacles that do not
    /// carve.
    /// </summary>
    private static void Collect(List<Bounds> surfaces, List<Bounds> obstacles)
    {
        foreach (var s in SceneObject.FindAll<NavMeshSurface>())
            if (s.IsActiveAndEnabled && s.WorldBounds is { } b) surfaces.Add(b);
        foreach (var o in SceneObject.FindAll<NavMeshObstacle>())
            if (o.Carve && o.IsActiveAndEnabled && o.WorldBounds is { } b) obstacles.Add(b);
    }
}
