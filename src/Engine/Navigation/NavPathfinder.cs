/*
 * Answers path queries on one NavMeshData. FindPath snaps both ends to polygons, tries a straight
 * walk, and otherwise runs A* with Relax, Visit, Push and Pop. The parent chain then becomes a
 * route, which BuildCorners cuts at jump links into runs of portals; Funnel pulls each run tight
 * and Smooth drops corners that can be skipped. Node arrays, heap and lists are reused from query
 * to query, so an instance can serve only one query at a time.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace OverTheFence.Engine;

/// <summary>A* over the polygons (and usable jump links), then string pulling through the portals.</summary>
internal sealed class NavPathfinder
{
    private readonly NavMeshData _mesh;
    /// <summary>
    /// Node arrays are indexed by polygon and hold meaningful data only where _stamp equals
    /// _stampValue, which spares clearing them for each query.
    /// </summary>
    private int[] _stamp = Array.Empty<int>();
    private bool[] _closed = Array.Empty<bool>();
    private float[] _g = Array.Empty<float>();
    /// <summary>
    /// The point where the best route so far enters the polygon; costs are measured between these
    /// points.
    /// </summary>
    private Vector3[] _pos = Array.Empty<Vector3>();
    private int[] _parent = Array.Empty<int>();
    /// <summary>How a node was entered: edge index in the parent (>= 0) or ~link index.</summary>
    private int[] _via = Array.Empty<int>();
    private int _stampValue;
    private (float F, int Node)[] _heap = new (float, int)[256];
    private int _heapCount;
    private readonly List<int> _route = new();
    private readonly List<int> _routeVia = new();
    /// <summary>
    /// Portal ends of the current run, index for index; the first and last entries are single
    /// points, the same in both lists.
    /// </summary>
    private readonly List<Vector3> _lefts = new(), _rights = new();
    private readonly List<Vector3> _segment = new();
    private readonly List<int> _visited = new();

    public NavPathfinder(NavMeshData mesh) => _mesh = mesh;

    /// <summary>
    /// A* leans on the distance to go a little more than on the distance gone: it looks at a third as many
    /// polygons in a building of many rooms, and string pulling and smoothing take out what it loses.
    /// </summary>
    private const float HeuristicWeight = 1.5f;

    /// <summary>
    /// How far off the mesh a start may lie: radius 0.5 with cell size 0.2 gives 1.0.
    /// </summary>
    private float StartReach => MathF.Max(_mesh.Settings.AgentRadius * 2f, _mesh.CellSize * 2f);

    /// <summary>
    /// Returns false only when the start finds no polygon or the target is not finite. A partial
    /// path also returns true, so callers must read Status to tell whether the target is reached.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        var m = _mesh;
        int startPoly = m.FindNearestPoly(from, StartReach, m.Settings.AgentHeight, out var startPos, out _);
        if (startPoly < 0 || !float.IsFinite(to.X) || !float.IsFinite(to.Y) || !float.IsFinite(to.Z))
        {
            path.SetInvalid();
            return false;
        }
        // The target may lie further off the mesh than the start. A negative endPoly does not end
        // the query: the search then heads for the raw target and stops at the nearest polygon it
        // reached.
        int endPoly = m.FindNearestPoly(to, MathF.Max(1f, StartReach), m.Settings.AgentHeight + 0.5f, out var endPos, out _);

        // In the open a straight walk is the path; no search needed.
        if (endPoly >= 0 && m.ClearLine(startPos, endPos))
        {
            path.Begin(NavMeshPathStatus.Complete);
            path.AddCorner(startPos);
            path.AddCorner(endPos);
            return true;
        }

        // Known unreachable: aim straight for the nearest point of the start's own island instead of
        // searching all of it.
        bool partial = false;
        if (m.Reachable(startPoly, endPoly) == false)
        {
            int near = m.NearestPolyConnectedTo(startPoly, to, out var nearPos);
            if (near >= 0)
            {
                // Remembered because the search below can now find the substitute polygon, and
                // that must still be reported as Partial.
                partial = true;
                endPoly = near;
                endPos = nearPos;
                if (m.ClearLine(startPos, endPos))
                {
                    path.Begin(NavMeshPathStatus.Partial);
                    path.AddCorner(startPos);
                    path.AddCorner(endPos);
                    return true;
                }
            }
        }

        // Must come before FlatStart and FlatEdges are read, both here and in BuildCorners.
        m.EnsureFlatEdges();
        int n = m.Polys.Count;
        if (_stamp.Length < n) Grow(n);
        // A new stamp value makes all entries of earlier queries stale at once. Before the counter
        // can overflow, the stamps are zeroed and counting restarts at 1, so that 0 still means
        // unvisited.
        if (++_stampValue == int.MaxValue) { Array.Clear(_stamp); _stampValue = 1; }
        _heapCount = 0;

        _visited.Clear();
        // Parent -1 ends the walk back along the route. The via of 0 is a filler, as BuildCorners
        // starts at the second node.
        Visit(startPoly, 0f, startPos, -1, 0);
        Push(startPoly, Vector3.Distance(startPos, endPoly >= 0 ? endPos : to));
        int best = startPoly;
        float bestDist = Vector3.Distance(m.ClosestPointOnPoly(m.Polys[startPoly], to, out _), to);
        bool found = false;
        var links = m.Links;
        var goalPoint = endPoly >= 0 ? endPos : to;

        while (_heapCount > 0)
        {
            int cur = Pop();
            // Relax pushes a polygon again when it finds a cheaper way in, and leaves the old
            // entry in the heap. The cheapest entry comes out first; the later ones are dropped
            // here.
            if (_closed[cur]) continue;
            _closed[cur] = true;
            if (cur == endPoly) { found = true; break; }
            var curPos = _pos[cur];
            float curG = _g[cur];
            var edges = m.FlatEdges;
            // The edges of cur occupy FlatStart[cur] up to, not including, FlatStart[cur + 1]. The
            // index e is a position in the whole flat array, and BuildCorners looks the edge up by
            // it.
            for (int e = m.FlatStart[cur], end = m.FlatStart[cur + 1]; e < end; e++)
            {
                ref readonly var edge = ref edges[e];
                // The route is taken to cross at the edge point nearest to where it entered cur,
                // so the cost is an estimate made before string pulling.
                var entry = ClosestOnSegment(edge.A, edge.B, curPos);
                Relax(edge.To, curG + Vector3.Distance(curPos, entry), entry, cur, e, goalPoint, to, ref best, ref bestDist);
            }
            // A link is coded as ~(index * 2), plus 1 inside the brackets when crossed from end to
            // start. Link 3 backwards is ~7 = -8; BuildCorners turns it back into 7, link 7 / 2 =
            // 3, and the odd remainder means backwards.
            for (int l = 0; l < links.Count; l++)
            {
                var link = links[l];
                if (!link.Connects) continue;
                if (link.StartPoly == cur)
                    Relax(link.EndPoly, curG + Vector3.Distance(curPos, link.StartOnMesh) + Vector3.Distance(link.StartOnMesh, link.EndOnMesh),
                        link.EndOnMesh, cur, ~(l * 2), goalPoint, to, ref best, ref bestDist);
                else if (link.Bidirectional && link.EndPoly == cur)
                    Relax(link.StartPoly, curG + Vector3.Distance(curPos, link.EndOnMesh) + Vector3.Distance(link.EndOnMesh, link.StartOnMesh),
                        link.StartOnMesh, cur, ~(l * 2 + 1), goalPoint, to, ref best, ref bestDist);
            }
        }

        if (!found)
        {
            // Unreachable: end at the reached polygon nearest the target.
            foreach (int q in _visited)
            {
                float d = Vector3.Distance(m.ClosestPointOnPoly(m.Polys[q], to, out _), to);
                // The start polygon is not in _visited; it takes part as the initial best. The
                // margin keeps near ties from replacing the earlier choice.
                if (d < bestDist - 1e-4f) { bestDist = d; best = q; }
            }
        }
        int goal = found ? endPoly : best;
        var goalPos = found ? endPos : m.ClosestPointOnPoly(m.Polys[best], to, out _);

        _route.Clear();
        _routeVia.Clear();
        // Walks from the goal back to the start, then reverses both lists together, so that
        // _routeVia[i] tells how _route[i] was entered.
        for (int node = goal; node >= 0; node = _parent[node])
        {
            _route.Add(node);
            _routeVia.Add(_via[node]);
        }
        _route.Reverse();
        _routeVia.Reverse();

        path.Begin(found && !partial ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial);
        BuildCorners(startPos, goalPos, path);
        return true;
    }

    /// <summary>
    /// Records a cheaper way into q and queues it. Closed polygons are not reopened, so with the
    /// weighted heuristic the route may be slightly longer than the shortest. With g = 4 and 10
    /// left to go, the priority is 4 + 1.5 * 10 = 19.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Relax(int q, float g, Vector3 entry, int parent, int via, Vector3 goalPoint, Vector3 target, ref int best, ref float bestDist)
    {
        bool fresh = _stamp[q] != _stampValue;
        if (!fresh && (_closed[q] || g >= _g[q])) return;
        Visit(q, g, entry, parent, via);
        Push(q, g + HeuristicWeight * Vector3.Distance(entry, goalPoint));
        if (fresh) _visited.Add(q);
    }

    /// <summary>
    /// Overwrites the node's record; the first visit in a query also clears the closed flag left by
    /// an older one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Visit(int node, float g, Vector3 pos, int parent, int via)
    {
        if (_stamp[node] != _stampValue) { _stamp[node] = _stampValue; _closed[node] = false; }
        _g[node] = g;
        _pos[node] = pos;
        _parent[node] = parent;
        _via[node] = via;
    }

    private void BuildCorners(Vector3 start, Vector3 goal, NavMeshPath path)
    {
        var m = _mesh;
        _lefts.Clear();
        _rights.Clear();
        _lefts.Add(start);
        _rights.Add(start);
        path.AddCorner(start);
        for (int i = 1; i < _route.Count; i++)
        {
            int via = _routeVia[i];
            if (via >= 0)
            {
                var edge = m.FlatEdges[via];
                // Pull the ends in a little so corners sit inside walkable cells, not on their outer edges.
                var along = edge.B - edge.A;
                float len = along.Length();
                // At most a quarter of the edge is taken off each end, so the ends cannot cross:
                // an edge of 0.04 loses 0.01 at both and keeps 0.02.
                var inset = len > 1e-5f ? along * (MathF.Min(0.02f, len * 0.25f) / len) : Vector3.Zero;
                var a = edge.A + inset;
                var b = edge.B - inset;
                // Left and right as seen walking across the edge (+X right, +Z forward).
                bool bIsLeft = edge.Dir == 0 || edge.Dir == 3;
                _lefts.Add(bIsLeft ? b : a);
                _rights.Add(bIsLeft ? a : b);
                continue;
            }
            int code = ~via;
            var link = m.Links[code / 2];
            bool forward = code % 2 == 0;
            var from = forward ? link.StartOnMesh : link.EndOnMesh;
            var to = forward ? link.EndOnMesh : link.StartOnMesh;
            // A link must be crossed at its exact start, so the run closes there as if at a goal,
            // and a new run opens at the landing point.
            _lefts.Add(from);
            _rights.Add(from);
            Funnel(path);
            path.AddLinkCorners(from, to, link);
            _lefts.Clear();
            _rights.Clear();
            _lefts.Add(to);
            _rights.Add(to);
        }
        _lefts.Add(goal);
        _rights.Add(goal);
        Funnel(path);
        path.AddCorner(goal);
    }

    /// <summary>
    /// Twice the signed area on the XZ plane, ignoring height: positive when c lies right of the
    /// line from a to b. With a at the origin, b at Z = 1 and c at X = 1 it gives 1.
    /// </summary>
    private static float TriArea2(Vector3 a, Vector3 b, Vector3 c)
    {
        float ax = b.X - a.X, az = b.Z - a.Z, bx = c.X - a.X, bz = c.Z - a.Z;
        return bx * az - ax * bz;
    }

    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;

    /// <summary>String-pulls the current portal run and appends its inner corners to the path.</summary>
    private void Funnel(NavMeshPath path)
    {
        _segment.Clear();
        _segment.Add(_lefts[0]);
        FunnelInto(_segment);
        _segment.Add(_lefts[^1]);
        Smooth(_segment);
        // The run's two ends are left out, because BuildCorners adds them itself.
        for (int i = 1; i < _segment.Count - 1; i++) path.AddCorner(_segment[i]);
    }

    /// <summary>
    /// The funnel keeps to the polygons A* chose; where that corridor bends needlessly (rectangle seams along a wall),
    /// drop every corner that a straight walk over the surface can skip.
    /// </summary>
    private void Smooth(List<Vector3> pts)
    {
        if (pts.Count < 3) return;
        int write = 1;
        int anchor = 0;
        for (int i = 1; i < pts.Count; i++)
        {
            // Compacts in place: write never passes i, and the anchor moves with each write, so
            // the points still to be read are intact.
            if (i == pts.Count - 1) { pts[write++] = pts[i]; break; }
            // A corner that wraps round the corner of an obstacle (three of its four cells open) is a real one.
            if (_mesh.WalkableCellsAround(pts[i]) == 3 || !_mesh.ClearLine(pts[anchor], pts[i + 1]))
            {
                pts[write++] = pts[i];
                anchor = i;
            }
        }
        pts.RemoveRange(write, pts.Count - write);
    }

    /// <summary>Simple stupid funnel over _lefts/_rights (first and last are the end points); adds the inner corners.</summary>
    private void FunnelInto(List<Vector3> path)
    {
        int count = _lefts.Count;
        if (count < 3) return;
        var apex = _lefts[0];
        var left = _lefts[0];
        var right = _rights[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < count; i++)
        {
            var l = _lefts[i];
            var r = _rights[i];
            // The new right end does not widen the funnel. It narrows it while it stays right of
            // the left side; once it crosses over, the left end is a corner and becomes the new
            // apex.
            if (TriArea2(apex, right, r) <= 0f)
            {
                if (Same(apex, right) || TriArea2(apex, left, r) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    path.Add(left);
                    apex = left;
                    apexIndex = leftIndex;
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    // The scan resumes at the portal after the new apex, since portals already
                    // passed must be judged again from there.
                    i = apexIndex;
                    continue;
                }
            }
            // Mirror image of the right side: a left end that crosses the right side makes the
            // right end the corner.
            if (TriArea2(apex, left, l) >= 0f)
            {
                if (Same(apex, left) || TriArea2(apex, right, l) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    path.Add(right);
                    apex = right;
                    apexIndex = rightIndex;
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        // Projects on XZ but interpolates height too: from (0,0,0) to (4,2,0), the point (1,0,3)
        // gives t = 0.25 and (1,0.5,0). An edge with no horizontal length yields a.
        var ab = b - a;
        float len2 = ab.X * ab.X + ab.Z * ab.Z;
        float t = len2 > 1e-12f ? ((p.X - a.X) * ab.X + (p.Z - a.Z) * ab.Z) / len2 : 0f;
        return a + ab * Math.Clamp(t, 0f, 1f);
    }

    private void Grow(int n)
    {
        // All arrays must keep one length. New stamps are 0, which no running query uses, so new
        // slots count as unvisited.
        int size = Math.Max(n, _stamp.Length * 2);
        Array.Resize(ref _stamp, size);
        Array.Resize(ref _closed, size);
        Array.Resize(ref _g, size);
        Array.Resize(ref _pos, size);
        Array.Resize(ref _parent, size);
        Array.Resize(ref _via, size);
    }

    /// <summary>
    /// Binary min-heap on F: parents move down until the new entry fits. The parent of slot 5 is
    /// slot 2.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Push(int node, float f)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent].F <= f) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = (f, node);
    }

    /// <summary>
    /// Needs a non-empty heap. The last entry fills the gap at the root, sinking below smaller
    /// children; if it was the only one, nothing is written back.
    /// </summary>
    private int Pop()
    {
        int result = _heap[0].Node;
        var last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int child = i * 2 + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heap[child + 1].F < _heap[child].F) child++;
            if (_heap[child].F >= last.F) break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0) _heap[i] = last;
        return result;
    }
}
