/*
 * Finds a walkable corner path between two points of a built mesh. FindPath snaps both ends onto
 * polygons, Search leaves the polygon sequence in PolyPath, and Funnel turns the links between
 * those polygons into left and right points and keeps only the corners where the path must bend.
 * Scores, heap and portals live in buffers on the NavMeshData, so a query overwrites the previous
 * one's working data and two must not overlap on one mesh.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>A* over the polygons, then the funnel pass that pulls the path tight around corners.</summary>
internal static class NavMeshQuery
{
    /// <summary>
    /// A point over a polygon keeps its x and z and takes the polygon's height. Otherwise the
    /// nearest point is used, if it is within both the horizontal and the vertical limit. On false,
    /// poly may still hold an index that was rejected, so read the outputs only on true.
    /// </summary>
    public static bool Snap(NavMeshData m, Vector3 p, out Vector3 snapped, out int poly)
    {
        snapped = p;
        poly = m.FindPolygon(p);
        if (poly >= 0)
        {
            snapped = new Vector3(p.X, m.Polygons[poly].Y, p.Z);
            return true;
        }
        if (!m.FindNearest(p, out var near, out poly)) return false;
        var dx = near.X - p.X; var dz = near.Z - p.Z;
        if (dx * dx + dz * dz > m.SnapDistance * m.SnapDistance || MathF.Abs(near.Y - p.Y) > m.HeightTolerance) return false;
        snapped = near;
        return true;
    }

    /// <summary>
    /// Only appends corners: it neither clears the path nor sets its Status, so the caller must do
    /// both. On false nothing has been added.
    /// </summary>
    public static bool FindPath(NavMeshData m, Vector3 source, Vector3 target, NavMeshPath path)
    {
        if (m.Polygons.Length == 0) return false;
        if (!Snap(m, source, out var start, out var startPoly) || !Snap(m, target, out var end, out var endPoly)) return false;
        // A rectangle is convex, so the straight line between two of its points stays inside. If
        // both ends coincide, Add drops the second and the path has one corner.
        if (startPoly == endPoly)
        {
            path.Add(start);
            path.Add(end);
            return true;
        }
        var count = Search(m, startPoly, endPoly, start, end);
        if (count == 0) return false;
        Funnel(m, count, start, end, path);
        return true;
    }

    /// <summary>A*; fills <see cref="NavMeshData.PolyPath"/> from start to end and returns its length (0: unreachable).</summary>
    private static int Search(NavMeshData m, int startPoly, int endPoly, Vector3 start, Vector3 end)
    {
        // A new stamp makes the Visit and Closed entries of earlier searches stale at once, with
        // no arrays to clear. They start at 0 and the first stamp is 1.
        var stamp = ++m.Stamp;
        var heapCount = 0;
        m.Visit[startPoly] = stamp;
        m.G[startPoly] = 0f;
        m.F[startPoly] = Vector3.Distance(start, end);
        m.Parent[startPoly] = -1;
        m.NodePoint[startPoly] = start;
        Push(m, ref heapCount, startPoly);
        var found = false;
        while (heapCount > 0)
        {
            var cur = Pop(m, ref heapCount);
            // Stops when the goal is popped, not when it is first reached, because a cheaper way
            // in may still turn up while it waits in the heap.
            if (cur == endPoly) { found = true; break; }
            m.Closed[cur] = stamp;
            var poly = m.Polygons[cur];
            var from = m.NodePoint[cur];
            for (var l = poly.FirstLink; l < poly.FirstLink + poly.LinkCount; l++)
            {
                ref readonly var link = ref m.Links[l];
                var nb = link.To;
                if (m.Closed[nb] == stamp) continue;
                // Distance is measured between crossing points instead of polygon centres, which
                // would misjudge large rectangles. The cost is still an estimate, as the funnel
                // later straightens the route.
                var pt = PortalPoint(link, from, end);
                var g = m.G[cur] + Vector3.Distance(from, pt);
                if (m.Visit[nb] != stamp)
                {
                    m.Visit[nb] = stamp;
                    m.G[nb] = g;
                    m.F[nb] = g + Vector3.Distance(pt, end);
                    m.Parent[nb] = cur;
                    m.NodePoint[nb] = pt;
                    // F must be set before this call, since the heap orders by it.
                    Push(m, ref heapCount, nb);
                }
                else if (g < m.G[nb])
                {
                    m.G[nb] = g;
                    m.F[nb] = g + Vector3.Distance(pt, end);
                    m.Parent[nb] = cur;
                    m.NodePoint[nb] = pt;
                    // A polygon visited but not closed is still in the heap, and HeapPos gives its
                    // slot without a search.
                    SiftUp(m, m.HeapPos[nb]);
                }
            }
        }
        if (!found) return 0;
        var n = 0;
        // Follows parents from the goal until the start's -1, so the sequence comes out backwards
        // and is reversed.
        for (var p = endPoly; p >= 0; p = m.Parent[p]) m.PolyPath[n++] = p;
        Array.Reverse(m.PolyPath, 0, n);
        return n;
    }

    /// <summary>Where the straight line from <paramref name="from"/> toward the goal crosses the portal, clamped onto it.</summary>
    private static Vector3 PortalPoint(in NavMeshLink link, Vector3 from, Vector3 goal)
    {
        var a = link.A; var b = link.B;
        var ab = b - a;
        // Links run along x or along z, so one coordinate is constant and the crossing can be
        // solved on the other.
        var horizontal = MathF.Abs(ab.X) > MathF.Abs(ab.Z);
        float t;
        if (horizontal)
        {
            // Portal at constant z.
            var dz = goal.Z - from.Z;
            // From (0, 0) toward (4, 8) in x and z, a portal at z 2 from x 2 to 6 is met at x 1; t
            // is -0.25, clamped to 0, giving the end at x 2. When the line runs parallel to the
            // portal, from.X is used instead of dividing by almost zero.
            var x = MathF.Abs(dz) > 1e-6f ? from.X + (goal.X - from.X) * ((a.Z - from.Z) / dz) : from.X;
            t = (x - a.X) / ab.X;
        }
        else
        {
            var dx = goal.X - from.X;
            var z = MathF.Abs(dx) > 1e-6f ? from.Z + (goal.Z - from.Z) * ((a.X - from.X) / dx) : from.Z;
            t = (z - a.Z) / ab.Z;
        }
        // A portal of no length can give 0 / 0, and Clamp would pass the NaN on into the costs.
        if (float.IsNaN(t)) t = 0.5f;
        return a + ab * Math.Clamp(t, 0f, 1f);
    }

    private static void Funnel(NavMeshData m, int count, Vector3 start, Vector3 end, NavMeshPath path)
    {
        var left = m.PortalLeft;
        var right = m.PortalRight;
        left[0] = right[0] = start;
        for (var i = 0; i + 1 < count; i++)
        {
            var a = m.PolyPath[i];
            var b = m.PolyPath[i + 1];
            var poly = m.Polygons[a];
            NavMeshLink link = default;
            // Two rectangles that do not overlap touch along one segment at most, so the first
            // match is the only one.
            for (var l = poly.FirstLink; l < poly.FirstLink + poly.LinkCount; l++)
                if (m.Links[l].To == b) { link = m.Links[l]; break; }
            // On an axis-parallel portal one product below is zero, so only travel across the edge
            // decides the side, however far the centres are offset. Going toward +x, the end with
            // the lower z is the right one.
            var d = m.Polygons[b].Center - poly.Center;
            var mid = link.Mid;
            // Seen along the direction of travel, "right" is the side with a negative cross product.
            var side = d.X * (link.A.Z - mid.Z) - d.Z * (link.A.X - mid.X);
            if (side < 0f) { right[i + 1] = link.A; left[i + 1] = link.B; }
            else { right[i + 1] = link.B; left[i + 1] = link.A; }
        }
        var n = count + 1;
        // The goal acts as a last portal of zero width, which makes the funnel test whether it is
        // visible from the apex.
        left[count] = right[count] = end;

        path.Add(start);
        var apex = start;
        var portalLeft = start;
        var portalRight = start;
        int leftIndex = 0, rightIndex = 0;
        for (var i = 1; i < n; i++)
        {
            var l = left[i];
            var r = right[i];
            if (TriArea2(apex, portalRight, r) <= 0f)
            {
                // The outer test passes when r does not widen the funnel; this one checks that r
                // has not crossed the left side. A side equal to the apex has no direction yet, so
                // it accepts the new point.
                if (Same(apex, portalRight) || TriArea2(apex, portalLeft, r) > 0f)
                {
                    portalRight = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed over the left: the left portal point is a corner; restart from it.
                    path.Add(portalLeft);
                    // The funnel collapses onto the new corner and the scan returns to that
                    // corner's portal; the loop then goes on with the next one. Later portals must
                    // be read again because they were judged from the old apex.
                    apex = portalRight = portalLeft;
                    i = rightIndex = leftIndex;
                    continue;
                }
            }
            // Mirror image of the right side, with the signs reversed.
            if (TriArea2(apex, portalLeft, l) >= 0f)
            {
                if (Same(apex, portalLeft) || TriArea2(apex, portalRight, l) < 0f)
                {
                    portalLeft = l;
                    leftIndex = i;
                }
                else
                {
                    path.Add(portalRight);
                    apex = portalLeft = portalRight;
                    i = leftIndex = rightIndex;
                    continue;
                }
            }
        }
        path.Add(end);
    }

    /// <summary>
    /// Twice the signed area in the x/z plane, ignoring height; positive when c lies to the right
    /// of the line from a to b. For a (0, 0), b (1, 0) and c (1, 1) it is -1, so c is on the left.
    /// </summary>
    private static float TriArea2(Vector3 a, Vector3 b, Vector3 c)
    {
        var ax = b.X - a.X; var az = b.Z - a.Z;
        var bx = c.X - a.X; var bz = c.Z - a.Z;
        return bx * az - ax * bz;
    }

    private static bool Same(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;

    // ---- binary heap on F

    private static void Push(NavMeshData m, ref int count, int node)
    {
        // A polygon enters the heap at most once per search, so a buffer of one slot per polygon
        // cannot overflow.
        m.Heap[count] = node;
        m.HeapPos[node] = count;
        count++;
        SiftUp(m, count - 1);
    }

    private static int Pop(NavMeshData m, ref int count)
    {
        // Needs a non-empty heap. The last node fills the root and sinks to its place; HeapPos of
        // the removed node is left stale.
        var top = m.Heap[0];
        count--;
        if (count > 0)
        {
            m.Heap[0] = m.Heap[count];
            m.HeapPos[m.Heap[0]] = 0;
            SiftDown(m, 0, count);
        }
        return top;
    }

    /// <summary>
    /// Moves larger parents down and writes the node once at the end. Every move must update
    /// HeapPos too, or a later cost change would shift the wrong node. Slot 4 has its parent at
    /// slot 1.
    /// </summary>
    private static void SiftUp(NavMeshData m, int i)
    {
        var heap = m.Heap;
        var node = heap[i];
        var f = m.F[node];
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (m.F[heap[parent]] <= f) break;
            heap[i] = heap[parent];
            m.HeapPos[heap[i]] = i;
            i = parent;
        }
        heap[i] = node;
        m.HeapPos[node] = i;
    }

    private static void SiftDown(NavMeshData m, int i, int count)
    {
        var heap = m.Heap;
        var node = heap[i];
        var f = m.F[node];
        while (true)
        {
            var c = 2 * i + 1;
            if (c >= count) break;
            // Picks the smaller child, so the one that moves up is not larger than its sibling.
            if (c + 1 < count && m.F[heap[c + 1]] < m.F[heap[c]]) c++;
            if (m.F[heap[c]] >= f) break;
            heap[i] = heap[c];
            m.HeapPos[heap[i]] = i;
            i = c;
        }
        heap[i] = node;
        m.HeapPos[node] = i;
    }
}
