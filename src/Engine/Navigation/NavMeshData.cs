/*
 * Holds the baked spans and answers queries on them. The arrays from the bake stay fixed, while
 * obstacles change SpanCarve and, through RebuildTiles, SpanPoly and the polygons. Flat edges and
 * islands are caches, rebuilt on demand once _edgeVersion or Version has moved on, so a change to
 * polygons must raise both and a change to links must raise Version. Path and island queries go by
 * polygon; MoveAlongSurface, Raycast and ClearLine step from cell to cell over the links.
 */
using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// A baked navigation mesh: the walkable cells of the heightfield grouped into convex rectangles (polygons)
/// per tile, with the jump links and carved obstacles applied to it. Queries and changes are for the main thread.
/// </summary>
[SharedOnCopy]
public sealed class NavMeshData
{
    internal static readonly int[] Dx = { 1, 0, -1, 0 };
    internal static readonly int[] Dz = { 0, 1, 0, -1 };

    public NavBakeSettings Settings { get; }
    public double BakeMilliseconds { get; internal set; }
    /// <summary>Read from a cached bake rather than baked.</summary>
    public bool FromCache { get; internal init; }
    /// <summary>Changes whenever carving or links change which paths exist; agents re-plan on a change.</summary>
    public int Version { get; private set; }

    internal readonly float OriginX, OriginZ, CellSize;
    internal readonly int Width, Depth, TileSize, TilesX, TilesZ;
    /// <summary>
    /// Column c = x + z * Width owns the spans from ColStart[c] up to but not including ColStart[c
    /// + 1], lowest floor first. An empty column has two equal entries.
    /// </summary>
    internal readonly int[] ColStart;
    internal readonly float[] SpanY, SpanCeil;
    internal readonly int[] SpanCol, SpanLinks;
    internal readonly bool[] SpanBaseWalkable;
    /// <summary>
    /// SpanCarve counts the obstacles on a span rather than flagging it, so overlapping obstacles
    /// can be removed in either order.
    /// </summary>
    internal readonly ushort[] SpanDist, SpanCarve;
    internal readonly int[] SpanPoly;
    /// <summary>
    /// Indexed by polygon id. A dead polygon keeps its slot, with Alive false, until NewPoly hands
    /// the id out again, so loops over this list must allow for dead entries.
    /// </summary>
    internal readonly List<NavPoly> Polys = new();
    private readonly Stack<int> _freePolys = new();
    internal readonly List<int>[] TilePolys;
    internal readonly List<NavLinkEntry> Links = new();
    private readonly Dictionary<int, NavObstacleEntry> _obstacles = new();
    private int _nextLinkId = 1, _nextObstacleId = 1;
    private NavPathfinder? _pathfinder;
    private int _edgeVersion, _flatVersion = -1;
    internal int[] FlatStart = Array.Empty<int>();
    internal NavEdge[] FlatEdges = Array.Empty<NavEdge>();

    internal NavMeshData(NavBakeSettings settings, float originX, float originZ, int width, int depth,
        int[] colStart, float[] spanY, float[] spanCeil, int[] spanCol, int[] spanLinks, bool[] walkable, ushort[] dist)
    {
        Settings = settings;
        OriginX = originX; OriginZ = originZ; CellSize = settings.CellSize;
        Width = width; Depth = depth; TileSize = settings.TileSize;
        // Rounds up so that a partial tile counts: 70 cells at 32 a tile give (70 + 31) / 32 = 3.
        // The minimum of 1 leaves the empty mesh with one bare tile.
        TilesX = Math.Max(1, (width + TileSize - 1) / TileSize);
        TilesZ = Math.Max(1, (depth + TileSize - 1) / TileSize);
        ColStart = colStart; SpanY = spanY; SpanCeil = spanCeil; SpanCol = spanCol; SpanLinks = spanLinks;
        SpanBaseWalkable = walkable; SpanDist = dist;
        SpanCarve = new ushort[spanY.Length];
        SpanPoly = new int[spanY.Length];
        Array.Fill(SpanPoly, -1);
        TilePolys = new List<int>[TilesX * TilesZ];
        for (int t = 0; t < TilePolys.Length; t++) TilePolys[t] = new List<int>();
        // The tiles all need their polygons before the first edge is computed, because
        // ComputeEdges looks up the owner of cells across tile borders.
        for (int t = 0; t < TilePolys.Length; t++) DecomposeTile(t);
        foreach (var p in Polys) ComputeEdges(p);
        _edgeVersion++;
    }

    /// <summary>All polygons' edges in one array (FlatStart[id]..FlatStart[id + 1]) for the search's inner loop.</summary>
    internal void EnsureFlatEdges()
    {
        if (_flatVersion == _edgeVersion) return;
        int total = 0;
        foreach (var p in Polys) total += p.Edges.Count;
        if (FlatStart.Length != Polys.Count + 1) FlatStart = new int[Polys.Count + 1];
        // Reused when large enough, so entries past FlatStart[Polys.Count] may be stale. Dead
        // polygons have no edges and get an empty range.
        if (FlatEdges.Length < total) FlatEdges = new NavEdge[total];
        int k = 0;
        for (int i = 0; i < Polys.Count; i++)
        {
            FlatStart[i] = k;
            foreach (var e in Polys[i].Edges) FlatEdges[k++] = e;
        }
        FlatStart[Polys.Count] = k;
        _flatVersion = _edgeVersion;
    }

    /// <summary>
    /// A grid of no columns, with only the closing entry in ColStart. CornerColumn then finds no
    /// column and FindNearestPoly no polygon, so queries end before CellX could divide by a zero
    /// Width.
    /// </summary>
    internal static NavMeshData Empty(NavBakeSettings settings) =>
        new(settings, 0, 0, 0, 0, new int[1], Array.Empty<float>(), Array.Empty<float>(), Array.Empty<int>(), Array.Empty<int>(), Array.Empty<bool>(), Array.Empty<ushort>());

    public int PolygonCount { get { int n = 0; foreach (var p in Polys) if (p.Alive) n++; return n; } }
    public int WalkableCellCount { get { int n = 0; for (int i = 0; i < SpanY.Length; i++) if (Walkable(i)) n++; return n; } }
    public bool IsEmpty => PolygonCount == 0;

    internal bool Walkable(int span) => SpanBaseWalkable[span] && SpanCarve[span] == 0;
    /// <summary>
    /// The neighbour in direction dir, or -1. Links also lead to eroded and carved spans, so a
    /// caller has to test Walkable as well.
    /// </summary>
    internal int Link(int span, int dir) => SpanLinks[span * 4 + dir];
    internal int CellX(int span) => SpanCol[span] % Width;
    internal int CellZ(int span) => SpanCol[span] / Width;
    internal float CellMinX(int x) => OriginX + x * CellSize;
    internal float CellMinZ(int z) => OriginZ + z * CellSize;
    internal Vector3 CellCenter(int span) => new(OriginX + (CellX(span) + 0.5f) * CellSize, SpanY[span], OriginZ + (CellZ(span) + 0.5f) * CellSize);

    // ---------- polygons ----------

    private int[] _seeds = Array.Empty<int>(), _grid = Array.Empty<int>();
    private readonly int[] _bucketCount = new int[256];

    /// <summary>
    /// Open cells get low buckets and so come first: a distance of 6 goes to 249, an edge cell at 0
    /// to 255, and distances of 255 or more to 0.
    /// </summary>
    private int Bucket(int span) => 255 - Math.Min((int)SpanDist[span], 255);

    /// <summary>
    /// Covers a tile's walkable cells with rectangles. Seeds go from the most open cells (furthest from an edge)
    /// to the least, and each rectangle grows on all four sides while it can: rooms become one polygon, and the
    /// narrow bits (doorways, gaps beside furniture) are what is left over.
    /// </summary>
    private void DecomposeTile(int tile)
    {
        int tx0 = tile % TilesX * TileSize, tz0 = tile / TilesX * TileSize;
        int tx1 = Math.Min(Width, tx0 + TileSize), tz1 = Math.Min(Depth, tz0 + TileSize);
        if (_grid.Length < TileSize * TileSize) _grid = new int[TileSize * TileSize];
        // Bucket the walkable cells by distance from the edge (capped), most open first. Within a bucket they go
        // from the tile's far corner back: of the orders tried, it left the fewest polygons on the test levels.
        Array.Clear(_bucketCount);
        int n = 0;
        for (int z = tz0; z < tz1; z++)
            for (int x = tx0; x < tx1; x++)
            {
                int col = x + z * Width;
                for (int s = ColStart[col]; s < ColStart[col + 1]; s++)
                    if (Walkable(s)) { _bucketCount[Bucket(s)]++; n++; }
            }
        if (_seeds.Length < n) _seeds = new int[Math.Max(n, TileSize * TileSize)];
        int acc = 0;
        // Turns counts into start offsets: 3, 0, 2 becomes 0, 3, 3. The loop below then moves each
        // entry on as the next free slot of its bucket, so it must visit the same cells that were
        // counted.
        for (int b = 0; b < _bucketCount.Length; b++) { int c = _bucketCount[b]; _bucketCount[b] = acc; acc += c; }
        for (int z = tz1 - 1; z >= tz0; z--)
            for (int x = tx1 - 1; x >= tx0; x--)
            {
                int col = x + z * Width;
                for (int s = ColStart[col + 1] - 1; s >= ColStart[col]; s--)
                    if (Walkable(s)) _seeds[_bucketCount[Bucket(s)]++] = s;
            }
        for (int i = 0; i < n; i++)
        {
            int s = _seeds[i];
            if (SpanPoly[s] >= 0) continue;
            GrowRect(tile, s, tx0, tz0, tx1, tz1);
        }
    }

    /// <summary>
    /// Grows a rectangle by at most one line a side in turn until no side can move, which keeps it
    /// from running off as a strip where both axes have room. It stops at the tile's border, so a
    /// tile can be rebuilt without cutting into rectangles next door.
    /// </summary>
    private void GrowRect(int tile, int seed, int tx0, int tz0, int tx1, int tz1)
    {
        int T = TileSize;
        int sx = CellX(seed), sz = CellZ(seed);
        int x0 = sx, x1 = sx, z0 = sz, z1 = sz;
        // _grid holds the span of a cell at its place in the tile. Leftovers from other rectangles
        // do no harm, as only cells inside the current one are read.
        _grid[(sz - tz0) * T + (sx - tx0)] = seed;
        int id = NewPoly();
        SpanPoly[seed] = id;
        bool grew = true;
        while (grew)
        {
            grew = false;
            if (x1 + 1 < tx1 && TryLine(true, x1, x1 + 1, z0, z1, 0, tx0, tz0, id)) { x1++; grew = true; }
            if (z1 + 1 < tz1 && TryLine(false, z1, z1 + 1, x0, x1, 1, tx0, tz0, id)) { z1++; grew = true; }
            if (x0 - 1 >= tx0 && TryLine(true, x0, x0 - 1, z0, z1, 2, tx0, tz0, id)) { x0--; grew = true; }
            if (z0 - 1 >= tz0 && TryLine(false, z0, z0 - 1, x0, x1, 3, tx0, tz0, id)) { z0--; grew = true; }
        }
        float ySum = 0, yMin = float.MaxValue, yMax = float.MinValue;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                float y = SpanY[_grid[(z - tz0) * T + (x - tx0)]];
                ySum += y;
                yMin = MathF.Min(yMin, y);
                yMax = MathF.Max(yMax, y);
            }
        // The object may be a recycled one, so its old values are overwritten and its edges
        // dropped. X1 and Z1 lie one past the last cell: cells 4 to 6 give X0 = 4 and X1 = 7.
        var poly = Polys[id];
        poly.Tile = tile;
        poly.X0 = x0; poly.Z0 = z0; poly.X1 = x1 + 1; poly.Z1 = z1 + 1;
        poly.Y = ySum / ((x1 - x0 + 1) * (z1 - z0 + 1));
        poly.MinY = yMin;
        poly.MaxY = yMax;
        poly.Alive = true;
        poly.Edges.Clear();
        TilePolys[tile].Add(id);
    }

    private bool Free(int s) => s >= 0 && Walkable(s) && SpanPoly[s] < 0;

    /// <summary>
    /// Adds the line of cells next to line <paramref name="from"/>, cells <paramref name="a0"/> to <paramref name="a1"/> along it
    /// (a column along z when <paramref name="column"/>, else a row along x), if every cell is free and joined up.
    /// </summary>
    private bool TryLine(bool column, int from, int to, int a0, int a1, int dir, int tx0, int tz0, int id)
    {
        int T = TileSize;
        // One formula serves columns and rows; origin takes off the tile's corner. With T = 4, tx0
        // = 8 and tz0 = 4, column 9 at a = 5 is 5 * 4 + 9 - 24 = 5, the same as (5 - 4) * 4 + (9 -
        // 8).
        int along = column ? T : 1, across = column ? 1 : T, origin = -(tz0 * T + tx0);
        int next = column ? 1 : 0; // the link from one cell of the line to the next
        int prev = -1;
        for (int a = a0; a <= a1; a++)
        {
            int c = Link(_grid[origin + a * along + from * across], dir);
            // Free cells alone are not enough: neighbours in the new line must be linked too, or
            // the rectangle could hold a ledge that a straight walk inside it can't cross.
            if (!Free(c) || (prev >= 0 && Link(prev, next) != c)) return false;
            prev = c;
        }
        // Writing starts only once the whole line has passed, so a refusal leaves _grid and
        // SpanPoly untouched.
        for (int a = a0; a <= a1; a++)
        {
            int c = Link(_grid[origin + a * along + from * across], dir);
            _grid[origin + a * along + to * across] = c;
            SpanPoly[c] = id;
        }
        return true;
    }

    private int NewPoly()
    {
        // Reusing freed ids keeps Polys from growing with each carve. An id held across a rebuild
        // may therefore name a different polygon.
        if (_freePolys.Count > 0) return _freePolys.Pop();
        Polys.Add(new NavPoly { Id = Polys.Count });
        return Polys.Count - 1;
    }

    /// <summary>The span of a polygon in column (x, z), or -1.</summary>
    internal int CellSpan(int poly, int x, int z)
    {
        int col = x + z * Width;
        for (int s = ColStart[col]; s < ColStart[col + 1]; s++)
            if (SpanPoly[s] == poly) return s;
        return -1;
    }

    /// <summary>
    /// Walks the cells along each side and joins those facing the same polygon into one edge. Cells
    /// 4 to 7 facing polygons 12, 12, 15, 15 give an edge to 12 from 4 to 6 and one to 15 from 6 to
    /// 8.
    /// </summary>
    private void ComputeEdges(NavPoly p)
    {
        p.Edges.Clear();
        for (int dir = 0; dir < 4; dir++)
        {
            bool alongZ = dir == 0 || dir == 2;
            int fixedCell = dir switch { 0 => p.X1 - 1, 2 => p.X0, 1 => p.Z1 - 1, _ => p.Z0 };
            int from = alongZ ? p.Z0 : p.X0, to = alongZ ? p.Z1 : p.X1;
            int runTo = -1, runStart = 0;
            float yStart = 0, yLast = 0;
            // The extra turn at i == to finds no neighbour, which closes a run that reaches the
            // end of the side.
            for (int i = from; i <= to; i++)
            {
                int q = -1;
                float y = 0;
                if (i < to)
                {
                    int cx = alongZ ? fixedCell : i, cz = alongZ ? i : fixedCell;
                    int s = CellSpan(p.Id, cx, cz);
                    int n = s >= 0 ? Link(s, dir) : -1;
                    if (n >= 0 && Walkable(n) && SpanPoly[n] >= 0 && SpanPoly[n] != p.Id)
                    {
                        q = SpanPoly[n];
                        y = (SpanY[s] + SpanY[n]) * 0.5f;
                    }
                }
                if (q != runTo)
                {
                    if (runTo >= 0) p.Edges.Add(MakeEdge(runTo, dir, fixedCell, runStart, i, yStart, yLast));
                    runTo = q;
                    runStart = i;
                    yStart = y;
                }
                yLast = y;
            }
        }
    }

    private NavEdge MakeEdge(int to, int dir, int fixedCell, int start, int end, float y0, float y1)
    {
        // The seam is the far side of the cell for the + directions and its near side for the
        // others: for cell 5, dir 0 gives CellMinX(6) and dir 2 gives CellMinX(5).
        float line = dir switch
        {
            0 => CellMinX(fixedCell + 1),
            2 => CellMinX(fixedCell),
            1 => CellMinZ(fixedCell + 1),
            _ => CellMinZ(fixedCell),
        };
        if (dir == 0 || dir == 2)
            return new NavEdge(to, new Vector3(line, y0, CellMinZ(start)), new Vector3(line, y1, CellMinZ(end)), dir);
        return new NavEdge(to, new Vector3(CellMinX(start), y0, line), new Vector3(CellMinX(end), y1, line), dir);
    }

    /// <summary>
    /// SpanCarve must be up to date before the call, since it decides which cells DecomposeTile
    /// sees. Old polygons go first, then come new ones, edges and links, because each stage reads
    /// the SpanPoly or TilePolys left by the one before.
    /// </summary>
    private void RebuildTiles(HashSet<int> tiles)
    {
        foreach (int t in tiles)
        {
            foreach (int id in TilePolys[t])
            {
                var p = Polys[id];
                for (int z = p.Z0; z < p.Z1; z++)
                    for (int x = p.X0; x < p.X1; x++)
                    {
                        // Finds the cell by the old id, so it has to run before that id is given
                        // out again. The -1 frees the cell for a new rectangle.
                        int s = CellSpan(id, x, z);
                        if (s >= 0) SpanPoly[s] = -1;
                    }
                p.Alive = false;
                p.Edges.Clear();
                _freePolys.Push(id);
            }
            TilePolys[t].Clear();
        }
        foreach (int t in tiles) DecomposeTile(t);
        foreach (int t in tiles)
        {
            foreach (int id in TilePolys[t]) ComputeEdges(Polys[id]);
            // Next door, only the polygons along the shared side saw anything change.
            int tx = t % TilesX, tz = t / TilesX;
            // The direction names the side of the neighbour that faces t, so the tile at -x is
            // asked for its +x side. Diagonal tiles share no cell side with t and have no edges to
            // refresh.
            if (tx > 0) RefreshSide(t - 1, 0, tiles);
            if (tx < TilesX - 1) RefreshSide(t + 1, 2, tiles);
            if (tz > 0) RefreshSide(t - TilesX, 1, tiles);
            if (tz < TilesZ - 1) RefreshSide(t + TilesX, 3, tiles);
        }
        // Ids may have been dropped or reused, so the ends of the links are looked up again before
        // Version changes.
        foreach (var link in Links) ResolveLink(link);
        _edgeVersion++;
        Version++;
    }

    /// <summary>Recomputes the edges of the polygons of <paramref name="tile"/> that lie along its side facing <paramref name="dir"/>.</summary>
    private void RefreshSide(int tile, int dir, HashSet<int> rebuilt)
    {
        if (rebuilt.Contains(tile)) return;
        int tx0 = tile % TilesX * TileSize, tz0 = tile / TilesX * TileSize;
        int tx1 = Math.Min(Width, tx0 + TileSize), tz1 = Math.Min(Depth, tz0 + TileSize);
        foreach (int id in TilePolys[tile])
        {
            var p = Polys[id];
            bool onSide = dir switch { 0 => p.X1 == tx1, 2 => p.X0 == tx0, 1 => p.Z1 == tz1, _ => p.Z0 == tz0 };
            if (onSide) ComputeEdges(p);
        }
    }

    // ---------- points ----------

    internal Vector3 ClosestPointOnPoly(NavPoly p, Vector3 point, out int span)
    {
        // Holds the point 1 mm inside the rectangle's sides, so that it falls in one of its own
        // cells and not in the one next door. The index clamps below catch what rounding still
        // lets through.
        const float inset = 1e-3f;
        float x = Math.Clamp(point.X, CellMinX(p.X0) + inset, CellMinX(p.X1) - inset);
        float z = Math.Clamp(point.Z, CellMinZ(p.Z0) + inset, CellMinZ(p.Z1) - inset);
        int cx = Math.Clamp((int)((x - OriginX) / CellSize), p.X0, p.X1 - 1);
        int cz = Math.Clamp((int)((z - OriginZ) / CellSize), p.Z0, p.Z1 - 1);
        span = CellSpan(p.Id, cx, cz);
        return new Vector3(x, span >= 0 ? SpanY[span] : p.Y, z);
    }

    /// <summary>The polygon nearest to a point within a horizontal reach and a vertical reach (3D distance decides).</summary>
    internal int FindNearestPoly(Vector3 point, float horizontal, float vertical, out Vector3 nearest, out int span)
    {
        nearest = point;
        span = -1;
        if (Polys.Count == 0 || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return -1;
        int tx0 = Math.Max(0, (int)MathF.Floor((point.X - horizontal - OriginX) / CellSize) / TileSize);
        int tx1 = Math.Min(TilesX - 1, (int)MathF.Floor((point.X + horizontal - OriginX) / CellSize) / TileSize);
        int tz0 = Math.Max(0, (int)MathF.Floor((point.Z - horizontal - OriginZ) / CellSize) / TileSize);
        int tz1 = Math.Min(TilesZ - 1, (int)MathF.Floor((point.Z + horizontal - OriginZ) / CellSize) / TileSize);
        // Integer division rounds towards zero, so a reach ending a few cells before the origin,
        // say at cell -5 with 16 a tile, would still search tile 0. It is turned away here.
        if (point.X + horizontal < OriginX || point.Z + horizontal < OriginZ) return -1;
        int best = -1;
        float bestD = float.MaxValue;
        for (int tz = tz0; tz <= tz1; tz++)
            for (int tx = tx0; tx <= tx1; tx++)
                foreach (int id in TilePolys[tx + tz * TilesX])
                {
                    var p = Polys[id];
                    float ddx = MathF.Max(0, MathF.Max(CellMinX(p.X0) - point.X, point.X - CellMinX(p.X1)));
                    float ddz = MathF.Max(0, MathF.Max(CellMinZ(p.Z0) - point.Z, point.Z - CellMinZ(p.Z1)));
                    if (ddx > horizontal || ddz > horizontal) continue;
                    var q = ClosestPointOnPoly(p, point, out int s);
                    if (MathF.Abs(q.Y - point.Y) > vertical) continue;
                    float d = Vector3.DistanceSquared(q, point);
                    if (d < bestD) { bestD = d; best = id; nearest = q; span = s; }
                }
        return best;
    }

    public bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask = NavMesh.AllAreas)
    {
        hit = default;
        // The negated test refuses NaN along with negative distances.
        if ((areaMask & 1) == 0 || !(maxDistance >= 0)) return false;
        if (FindNearestPoly(point, maxDistance, maxDistance, out var nearest, out _) < 0) return false;
        float d = Vector3.Distance(nearest, point);
        // The search covers a box but the limit is a ball: with a limit of 1 m, a point 0.9 m off
        // on both x and z is found by the search, yet lies 1.27 m away.
        if (d > maxDistance) return false;
        hit = new NavMeshHit { Position = nearest, Normal = Vector3.UnitY, Distance = d, Mask = 1, Hit = true };
        return true;
    }

    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path, int areaMask = NavMesh.AllAreas)
    {
        ArgumentNullException.ThrowIfNull(path);
        if ((areaMask & 1) == 0) { path.SetInvalid(); return false; }
        _pathfinder ??= new NavPathfinder(this);
        return _pathfinder.FindPath(from, to, path);
    }

    // ---------- islands ----------

    private int[] _island = Array.Empty<int>();
    private int _islandVersion = -1;
    private bool _islandsExact;
    private (float D, int Tile)[] _tileOrder = Array.Empty<(float, int)>();

    /// <summary>
    /// Whether one polygon can reach another, from the islands the mesh falls into (walking plus usable two-way
    /// links); null when a usable one-way link makes islands say too little.
    /// </summary>
    internal bool? Reachable(int from, int to)
    {
        EnsureIslands();
        if (!_islandsExact) return null;
        // from is used as an index and must be a valid id; a negative to just counts as out of
        // reach.
        return to >= 0 && _island[from] == _island[to];
    }

    private void EnsureIslands()
    {
        // The labels hold until polygons or links change. A rebuild starts each polygon as its own
        // island and lets walking edges and two-way links join them.
        if (_islandVersion == Version && _island.Length == Polys.Count) return;
        _islandVersion = Version;
        if (_island.Length != Polys.Count) _island = new int[Polys.Count];
        for (int i = 0; i < _island.Length; i++) _island[i] = i;
        foreach (var p in Polys)
            if (p.Alive)
                foreach (var e in p.Edges) Union(p.Id, e.To);
        // A one-way link may let A reach B though B can't come back, which a shared label can't
        // express. It joins nothing and only clears this flag.
        _islandsExact = true;
        foreach (var link in Links)
        {
            if (!link.Connects) continue;
            if (link.Bidirectional) Union(link.StartPoly, link.EndPoly);
            else _islandsExact = false;
        }
        for (int i = 0; i < _island.Length; i++) _island[i] = Find(i);
    }

    private int Find(int i)
    {
        // Points entries at their grandparent on the way up, so later climbs are shorter: with 5
        // -> 3 -> 1 -> 0, a search from 5 leaves 5 pointing at 1.
        while (_island[i] != i) { _island[i] = _island[_island[i]]; i = _island[i]; }
        return i;
    }

    private void Union(int a, int b)
    {
        a = Find(a); b = Find(b);
        if (a != b) _island[Math.Max(a, b)] = Math.Min(a, b);
    }

    /// <summary>The polygon of <paramref name="poly"/>'s island nearest a point (tiles searched nearest first).</summary>
    internal int NearestPolyConnectedTo(int poly, Vector3 point, out Vector3 nearest)
    {
        EnsureIslands();
        int island = _island[poly];
        if (_tileOrder.Length != TilePolys.Length) _tileOrder = new (float, int)[TilePolys.Length];
        float span = TileSize * CellSize;
        for (int t = 0; t < TilePolys.Length; t++)
        {
            float x0 = OriginX + t % TilesX * span, z0 = OriginZ + t / TilesX * span;
            float dx = MathF.Max(0, MathF.Max(x0 - point.X, point.X - (x0 + span)));
            float dz = MathF.Max(0, MathF.Max(z0 - point.Z, point.Z - (z0 + span)));
            _tileOrder[t] = (dx * dx + dz * dz, t);
        }
        Array.Sort(_tileOrder, (a, b) => a.D.CompareTo(b.D));
        int best = -1;
        float bestD = float.MaxValue;
        nearest = point;
        foreach (var (tileD, tile) in _tileOrder)
        {
            // Tile distance leaves out height, so it can't exceed the true distance to a point in
            // the tile. Once it passes the best found, the later tiles in the sorted order can't
            // do better.
            if (tileD > bestD) break;
            foreach (int id in TilePolys[tile])
            {
                if (_island[id] != island) continue;
                var q = ClosestPointOnPoly(Polys[id], point, out _);
                float d = Vector3.DistanceSquared(q, point);
                if (d < bestD) { bestD = d; best = id; nearest = q; }
            }
        }
        return best;
    }

    // ---------- walking on the surface ----------

    /// <summary>
    /// Moves from a point on a span towards a target over walkable cells, sliding along edges it meets.
    /// Returns the point reached and its span.
    /// </summary>
    internal Vector3 MoveAlongSurface(int startSpan, Vector3 from, Vector3 target, out int endSpan, bool slide = true)
    {
        endSpan = startSpan;
        if (startSpan < 0) return from;
        int cur = startSpan;
        float px = from.X, pz = from.Z, tx = target.X, tz = target.Z;
        const float eps = 1e-4f;
        // A turn crosses into another cell, drops a blocked axis or ends the move. The cap bounds
        // the loop, and a longer move returns the point it has got to.
        for (int guard = 0; guard < 4096; guard++)
        {
            int cx = CellX(cur), cz = CellZ(cur);
            float minX = CellMinX(cx), maxX = minX + CellSize, minZ = CellMinZ(cz), maxZ = minZ + CellSize;
            px = Math.Clamp(px, minX, maxX);
            pz = Math.Clamp(pz, minZ, maxZ);
            float dx = tx - px, dz = tz - pz;
            // The share of the remaining motion up to the next seam on each axis; at 1 or more the
            // target comes first. In a 1 m cell at 0, going from (0.5, 0.5) to (2.5, 1.0), tX =
            // 0.5 / 2 = 0.25 and tZ = 0.5 / 0.5 = 1, so the x seam is crossed first.
            float tX = dx > 0 ? (maxX - px) / dx : dx < 0 ? (minX - px) / dx : float.MaxValue;
            float tZ = dz > 0 ? (maxZ - pz) / dz : dz < 0 ? (minZ - pz) / dz : float.MaxValue;
            if (tX >= 1f && tZ >= 1f) { px = tx; pz = tz; break; }
            bool crossX = tX <= tZ;
            float t = crossX ? tX : tZ;
            int dir = crossX ? (dx > 0 ? 0 : 2) : (dz > 0 ? 1 : 3);
            int next = Link(cur, dir);
            px += dx * t; pz += dz * t;
            if (next >= 0 && Walkable(next))
            {
                cur = next;
                continue;
            }
            // Standing on the seam with a side neighbour that can go on: step over to it.
            int side = SideStep(cur, crossX, px, pz, minX, maxX, minZ, maxZ, dir);
            if (side >= 0)
            {
                cur = side;
                continue;
            }
            if (!slide) { endSpan = cur; return new Vector3(px, SpanY[cur], pz) - NudgeInto(dir, eps); }
            // Blocked: stop this axis on the edge and keep the rest of the motion along it.
            if (crossX) { px -= Math.Sign(dx) * eps; tx = px; }
            else { pz -= Math.Sign(dz) * eps; tz = pz; }
        }
        endSpan = cur;
        return new Vector3(px, SpanY[cur], pz);
    }

    /// <summary>
    /// Lets a walk along a seam go on when only one of the two rows beside it is blocked. Moving +x
    /// within 1 mm of the cell's low z side, it takes the cell at -z, then the one at +x from
    /// there, and returns that last one. It gives -1 if either is closed.
    /// </summary>
    private int SideStep(int cur, bool crossX, float px, float pz, float minX, float maxX, float minZ, float maxZ, int dir)
    {
        const float seam = 1e-3f;
        float p = crossX ? pz : px;
        float lo = crossX ? minZ : minX, hi = crossX ? maxZ : maxX;
        int sideDir = p - lo < seam ? (crossX ? 3 : 2) : hi - p < seam ? (crossX ? 1 : 0) : -1;
        if (sideDir < 0) return -1;
        int side = Link(cur, sideDir);
        if (side < 0 || !Walkable(side)) return -1;
        int onward = Link(side, dir);
        return onward >= 0 && Walkable(onward) ? onward : -1;
    }

    private static Vector3 NudgeInto(int dir, float eps) => new(Dx[dir] * eps, 0, Dz[dir] * eps);

    /// <summary>Traces a straight line over the mesh surface; true when an edge stops it before the target.</summary>
    public bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit, int areaMask = NavMesh.AllAreas)
    {
        hit = default;
        if ((areaMask & 1) == 0 || FindNearestPoly(source, CellSize * 2, Settings.AgentHeight, out var start, out int span) < 0 || span < 0)
        {
            hit.Position = source;
            hit.Hit = true;
            return true;
        }
        var end = MoveAlongSurface(span, start, target, out _, slide: false);
        var flatEnd = new Vector2(end.X, end.Z);
        // A shortfall of up to 1 mm counts as arrived. Height is left out here and in Distance, so
        // a target above or below the surface is not blocked for that reason.
        bool blocked = Vector2.Distance(flatEnd, new Vector2(target.X, target.Z)) > 1e-3f;
        hit = new NavMeshHit { Position = end, Normal = Vector3.UnitY, Distance = Vector2.Distance(new Vector2(start.X, start.Z), flatEnd), Mask = 1, Hit = blocked };
        return blocked;
    }

    /// <summary>True when a straight walk over the surface gets from a to b.</summary>
    internal bool ClearLine(Vector3 a, Vector3 b)
    {
        int span = WalkableSpanNear(a);
        if (span < 0) return false;
        if (!WalkLine(span, a.X, a.Z, b.X, b.Z, out int endSpan)) return false;
        // The walk follows x and z only and may end on another floor above or below b; the height
        // test rules that out.
        return MathF.Abs(SpanY[endSpan] - b.Y) <= Settings.StepHeight + 0.1f;
    }

    /// <summary>Grid walk (one cell crossing per step) from a span along a straight line; false when an edge is in the way.</summary>
    private bool WalkLine(int span, float ax, float az, float bx, float bz, out int endSpan)
    {
        int cur = span;
        endSpan = span;
        float dx = bx - ax, dz = bz - az;
        int cx = CellX(cur), cz = CellZ(cur);
        int dirX = dx > 0 ? 0 : 2, dirZ = dz > 0 ? 1 : 3;
        // Positions on the line run from 0 at a to 1 at b. tDelta is the share one cell takes and
        // tMax the place of the next seam: cells of 0.5 m and dx = 2 give a tDelta of 0.25. An
        // axis without motion gets float.MaxValue, so its seam doesn't come up before the line
        // ends.
        float tDeltaX = dx != 0 ? CellSize / MathF.Abs(dx) : float.MaxValue;
        float tDeltaZ = dz != 0 ? CellSize / MathF.Abs(dz) : float.MaxValue;
        float tMaxX = dx > 0 ? (CellMinX(cx + 1) - ax) / dx : dx < 0 ? (CellMinX(cx) - ax) / dx : float.MaxValue;
        float tMaxZ = dz > 0 ? (CellMinZ(cz + 1) - az) / dz : dz < 0 ? (CellMinZ(cz) - az) / dz : float.MaxValue;
        const float tie = 1e-5f;
        for (int guard = 0; guard < 1 << 16; guard++)
        {
            float t = MathF.Min(tMaxX, tMaxZ);
            // Ending exactly on the far seam of this cell counts as arrived.
            if (t >= 1f - 1e-5f) break;
            int next;
            if (MathF.Abs(tMaxX - tMaxZ) <= tie)
            {
                // Through a cell corner: either way round will do.
                int viaX = Link(cur, dirX), viaZ = Link(cur, dirZ);
                // The cell on the way round must be walkable as well as the one beyond, so a line
                // can't slip between two blocked cells that touch at the corner.
                next = viaX >= 0 && Walkable(viaX) ? Link(viaX, dirZ) : -1;
                if (next < 0 || !Walkable(next)) next = viaZ >= 0 && Walkable(viaZ) ? Link(viaZ, dirX) : -1;
                if (next < 0 || !Walkable(next)) return false;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                next = Link(cur, dirX);
                if (next < 0 || !Walkable(next)) return false;
                tMaxX += tDeltaX;
            }
            else
            {
                next = Link(cur, dirZ);
                if (next < 0 || !Walkable(next)) return false;
                tMaxZ += tDeltaZ;
            }
            cur = next;
        }
        endSpan = cur;
        return true;
    }

    /// <summary>The column of the <paramref name="k"/>-th of the four cells meeting at a point, looked for <paramref name="e"/> off it; -1 off the grid.</summary>
    private int CornerColumn(Vector3 p, float e, int k)
    {
        // Bit 0 of k picks the side on x and bit 1 the side on z, so 0 is (-e, -e) and 3 is (+e,
        // +e). Floor puts a point just before the origin in cell -1, which is refused; a plain
        // cast would put it in cell 0.
        int x = (int)MathF.Floor((p.X + ((k & 1) == 0 ? -e : e) - OriginX) / CellSize);
        int z = (int)MathF.Floor((p.Z + ((k & 2) == 0 ? -e : e) - OriginZ) / CellSize);
        return x < 0 || z < 0 || x >= Width || z >= Depth ? -1 : x + z * Width;
    }

    /// <summary>How many of the four cells meeting at (or within a few centimetres of) a point have walkable ground near its height.</summary>
    internal int WalkableCellsAround(Vector3 p)
    {
        const float e = 0.03f;
        int count = 0;
        float reach = Settings.StepHeight + 0.1f;
        for (int k = 0; k < 4; k++)
        {
            // Well inside a cell the four probes land in the same column, so the count is 0 or 4.
            // On a seam or corner they differ, and 1 to 3 shows an edge close by.
            int col = CornerColumn(p, e, k);
            if (col < 0) continue;
            for (int s = ColStart[col]; s < ColStart[col + 1]; s++)
                if (Walkable(s) && MathF.Abs(SpanY[s] - p.Y) <= reach) { count++; break; }
        }
        return count;
    }

    /// <summary>A walkable span in one of the cells touching a point (corners lie on cell seams), nearest in height.</summary>
    internal int WalkableSpanNear(Vector3 p)
    {
        const float e = 1e-3f;
        int best = -1;
        float bestDy = Settings.StepHeight + 0.1f;
        for (int k = 0; k < 4; k++)
        {
            int col = CornerColumn(p, e, k);
            if (col < 0) continue;
            for (int s = ColStart[col]; s < ColStart[col + 1]; s++)
            {
                if (!Walkable(s)) continue;
                float dy = MathF.Abs(SpanY[s] - p.Y);
                if (dy <= bestDy) { bestDy = dy; best = s; }
            }
        }
        return best;
    }

    // ---------- links ----------

    internal NavLinkEntry AddLink(Vector3 start, Vector3 end, bool bidirectional, bool usable, object? owner)
    {
        var link = new NavLinkEntry { Id = _nextLinkId++, Start = start, End = end, Bidirectional = bidirectional, Usable = usable, Owner = owner };
        Links.Add(link);
        ResolveLink(link);
        Version++;
        return link;
    }

    internal void UpdateLink(NavLinkEntry link, Vector3 start, Vector3 end, bool bidirectional, bool usable)
    {
        bool moved = link.Start != start || link.End != end;
        // Passing the same values again leaves Version alone, which spares agents a re-plan.
        if (!moved && link.Bidirectional == bidirectional && link.Usable == usable) return;
        link.Start = start; link.End = end; link.Bidirectional = bidirectional; link.Usable = usable;
        if (moved) { link.WarnedUnresolved = false; ResolveLink(link); }
        Version++;
    }

    internal void RemoveLink(NavLinkEntry link)
    {
        if (Links.Remove(link)) Version++;
    }

    private void ResolveLink(NavLinkEntry link)
    {
        // Erosion keeps polygons away from ledges, so an end placed right at one needs this reach
        // to find the mesh. A radius of 0.5 m with cells of 0.2 m gives 1.2 m; sums under 1 m are
        // raised to 1 m.
        float reach = MathF.Max(Settings.AgentRadius * 2f + CellSize, 1f);
        link.StartPoly = FindNearestPoly(link.Start, reach, Settings.AgentHeight, out link.StartOnMesh, out _);
        link.EndPoly = FindNearestPoly(link.End, reach, Settings.AgentHeight, out link.EndOnMesh, out _);
        // WarnedUnresolved holds this to one message until the link moves, though each rebuild
        // resolves the link again.
        if ((link.StartPoly < 0 || link.EndPoly < 0) && !link.WarnedUnresolved && Polys.Count > 0)
        {
            link.WarnedUnresolved = true;
            Log.Warning($"Navigation: jump link {link.Start} -> {link.End} has an end off the mesh; it joins nothing");
        }
    }

    // ---------- carving ----------

    /// <summary>Cuts a box's footprint, widened by the agent radius, out of the surfaces it stands on. Returns the handle to remove it with.</summary>
    public int AddObstacle(NavBox box)
    {
        var entry = new NavObstacleEntry { Id = _nextObstacleId++, Box = box };
        var spans = new List<int>();
        var tiles = new HashSet<int>();
        if (SpanY.Length > 0)
        {
            // The bake's erosion knew nothing of this box, so the agent radius is added to its
            // sides here instead.
            var grown = box with { HalfExtents = GrowHorizontal(box, Settings.AgentRadius) };
            var inv = Quaternion.Inverse(grown.Rotation);
            grown.GetWorldBounds(out var bmin, out var bmax);
            int x0 = Math.Max(0, (int)MathF.Floor((bmin.X - OriginX) / CellSize));
            int x1 = Math.Min(Width - 1, (int)MathF.Floor((bmax.X - OriginX) / CellSize));
            int z0 = Math.Max(0, (int)MathF.Floor((bmin.Z - OriginZ) / CellSize));
            int z1 = Math.Min(Depth - 1, (int)MathF.Floor((bmax.Z - OriginZ) / CellSize));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int col = x + z * Width;
                    if (ColStart[col] == ColStart[col + 1]) continue;
                    float wx = OriginX + (x + 0.5f) * CellSize, wz = OriginZ + (z + 0.5f) * CellSize;
                    if (!grown.VerticalSpan(wx, wz, inv, out float bottom, out float top, out _)) continue;
                    for (int s = ColStart[col]; s < ColStart[col + 1]; s++)
                    {
                        float floor = SpanY[s];
                        // Carves a floor when the box reaches into the space an agent fills above
                        // it. With AgentHeight 1.8 and a floor at 0, a box from 1.5 to 2 carves it
                        // and one from 2 to 3 does not. The 5 cm take in a box whose top is level
                        // with the floor.
                        if (floor < top + 0.05f && floor + Settings.AgentHeight > bottom)
                        {
                            spans.Add(s);
                            // Eroded spans are counted too, so that removal can undo the counts
                            // one for one. Only a base-walkable span going from 0 to 1 alters
                            // polygons and needs its tile rebuilt.
                            if (SpanCarve[s]++ == 0 && SpanBaseWalkable[s]) tiles.Add(TileOf(x, z));
                        }
                    }
                }
        }
        entry.Spans = spans.ToArray();
        _obstacles[entry.Id] = entry;
        if (tiles.Count > 0) RebuildTiles(tiles);
        return entry.Id;
    }

    /// <summary>
    /// Takes back the counts on the spans stored by AddObstacle, so the two match exactly. A cell
    /// under two obstacles goes from 2 to 1 and stays closed until the other is gone. An unknown or
    /// already removed id does nothing.
    /// </summary>
    public void RemoveObstacle(int id)
    {
        if (!_obstacles.Remove(id, out var entry)) return;
        var tiles = new HashSet<int>();
        foreach (int s in entry.Spans)
            if (--SpanCarve[s] == 0 && SpanBaseWalkable[s]) tiles.Add(TileOf(CellX(s), CellZ(s)));
        if (tiles.Count > 0) RebuildTiles(tiles);
    }

    public int ObstacleCount => _obstacles.Count;

    /// <summary>
    /// Evaluated as it is enumerated, so no obstacle may be added inside the loop. The boxes come
    /// as given, without the widening.
    /// </summary>
    internal IEnumerable<NavBox> ObstacleBoxes => _obstacles.Values.Select(o => o.Box);

    /// <summary>
    /// With 32 cells a tile and TilesX = 3, cell (40, 70) is in tile 1 + 2 * 3 = 7.
    /// </summary>
    private int TileOf(int x, int z) => x / TileSize + z / TileSize * TilesX;

    /// <summary>
    /// Widens only the box's own axes that lie nearer level than upright, by the same 0.7 test as
    /// Thicken in NavMeshBuilder. A box turned on its side grows along its own Y, and its extent
    /// along the upright axis stays as it is.
    /// </summary>
    private static Vector3 GrowHorizontal(NavBox box, float r)
    {
        var h = box.HalfExtents;
        if (MathF.Abs(Vector3.Transform(Vector3.UnitX, box.Rotation).Y) < 0.7f) h.X += r;
        if (MathF.Abs(Vector3.Transform(Vector3.UnitY, box.Rotation).Y) < 0.7f) h.Y += r;
        if (MathF.Abs(Vector3.Transform(Vector3.UnitZ, box.Rotation).Y) < 0.7f) h.Z += r;
        return h;
    }
}
