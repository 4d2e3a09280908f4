/*
 * Turns boxes into the span arrays of a NavMeshData. Build picks a cell size, has Rasterize cut
 * the boxes into solid intervals, sorts and merges these per column into spans, then calls
 * BuildLinks and Erode. A span is an index shared by ys, ceils, cols, the distances and the links,
 * which have four slots a span. Spans are numbered by rising column and, within a column, by
 * rising height; colStart and Erode's two passes depend on that order.
 */
using System.Diagnostics;
using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Bakes boxes into a navigation mesh: a column heightfield (exact vertical spans of each box at each cell
/// centre), walkable surfaces with enough head room, links between neighbouring surfaces within a step,
/// erosion by the agent radius, then convex rectangles per tile. Touches no scene object, so it runs on any thread.
/// </summary>
public static class NavMeshBuilder
{
    private struct Interval
    {
        public int Column;
        public float Bottom, Top;
        public bool Walkable;
    }

    /// <summary>
    /// Direction 0 is +x, 1 is +z, 2 is -x and 3 is -z. Link slots use these numbers and
    /// NavMeshData reads the links by its own copy of the tables, so the order has to change in
    /// both.
    /// </summary>
    private static readonly int[] Dx = { 1, 0, -1, 0 };
    private static readonly int[] Dz = { 0, 1, 0, -1 };

    public static NavMeshData Build(NavGeometrySource source, NavBakeSettings? settings = null)
    {
        settings ??= NavBakeSettings.Default;
        settings = Sanitize(settings);
        var watch = Stopwatch.StartNew();
        var boxes = source.Boxes;
        if (boxes.Count == 0)
            return NavMeshData.Empty(settings);

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var b in boxes)
        {
            b.GetWorldBounds(out var bmin, out var bmax);
            min = Vector3.Min(min, bmin);
            max = Vector3.Max(max, bmax);
        }

        float cs = settings.CellSize;
        // Columns gives an upper bound for the grid made below, so the limit holds for width *
        // depth too. Widening cells by half cuts the column count to roughly 1 / 2.25.
        while (Columns(min, max, cs) > NavBakeSettings.MaxColumns)
            cs *= 1.5f;
        if (cs != settings.CellSize)
        {
            Log.Warning($"Navigation: level of {max.X - min.X:0} x {max.Z - min.Z:0} m is too large for cells of {settings.CellSize} m; baking with {cs:0.###} m");
            // Rasterize and the NavMeshData constructor read the cell size from the settings, so
            // the coarser value must go in here.
            settings = settings with { CellSize = cs };
        }

        // Leaves a spare cell around the bounds, room for the walls that Thicken widens past them.
        // With cells of 0.5 m and x from 0 to 10, the origin is -0.5 and the width ceil(10.5 /
        // 0.5) + 1 = 22.
        float originX = min.X - cs, originZ = min.Z - cs;
        int width = (int)MathF.Ceiling((max.X - originX) / cs) + 1;
        int depth = (int)MathF.Ceiling((max.Z - originZ) / cs) + 1;
        int columns = width * depth;

        var intervals = Rasterize(boxes, settings, originX, originZ, width, depth);

        // Counting sort by column.
        var colCount = new int[columns + 1];
        foreach (ref readonly var iv in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(intervals))
            colCount[iv.Column + 1]++;
        // After the running sum, column c occupies sorted from colCount[c] up to colCount[c + 1].
        // Three columns with 2, 0 and 3 intervals give 0, 2, 2, 5.
        for (int c = 0; c < columns; c++) colCount[c + 1] += colCount[c];
        var sorted = new Interval[intervals.Count];
        var fill = (int[])colCount.Clone();
        foreach (ref readonly var iv in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(intervals))
            sorted[fill[iv.Column]++] = iv;

        // Merge each column's solids and keep the tops an agent can stand on.
        var colStart = new int[columns + 1];
        int guess = Math.Min(columns, 1 << 20);
        var spanY = new List<float>(guess);
        var spanCeil = new List<float>(guess);
        var spanCol = new List<int>(guess);
        var merged = new List<Interval>(8);
        for (int c = 0; c < columns; c++)
        {
            colStart[c] = spanY.Count;
            int s0 = colCount[c], s1 = colCount[c + 1];
            if (s0 == s1) continue;
            InsertionSortByBottom(sorted, s0, s1);
            merged.Clear();
            var cur = sorted[s0];
            for (int i = s0 + 1; i < s1; i++)
            {
                var next = sorted[i];
                if (next.Bottom <= cur.Top + 1e-3f)
                {
                    // The higher top decides: a walkable solid from 0 to 1 met by an unwalkable
                    // one from 0.5 to 1.5 becomes 0 to 1.5, unwalkable. Tops within 1 cm count as
                    // level, and one walkable surface among them is enough. A lower top is buried
                    // and changes nothing.
                    if (next.Top > cur.Top + 0.01f) { cur.Top = next.Top; cur.Walkable = next.Walkable; }
                    else if (next.Top >= cur.Top - 0.01f) { cur.Walkable |= next.Walkable; cur.Top = MathF.Max(cur.Top, next.Top); }
                }
                else
                {
                    merged.Add(cur);
                    cur = next;
                }
            }
            merged.Add(cur);
            for (int i = 0; i < merged.Count; i++)
            {
                float floor = merged[i].Top;
                // An unwalkable solid still limits the head room of the one below it, so it has to
                // stay in merged until here.
                float ceil = i + 1 < merged.Count ? merged[i + 1].Bottom : float.MaxValue;
                if (!merged[i].Walkable || ceil - floor < settings.AgentHeight) continue;
                spanY.Add(floor);
                spanCeil.Add(ceil);
                spanCol.Add(c);
            }
        }
        colStart[columns] = spanY.Count;
        int spanCount = spanY.Count;
        var ys = spanY.ToArray();
        var ceils = spanCeil.ToArray();
        var cols = spanCol.ToArray();

        var links = BuildLinks(settings, width, depth, colStart, ys, ceils, cols);
        var walkable = Erode(settings, cs, spanCount, links, out var dist);

        var data = new NavMeshData(settings, originX, originZ, width, depth, colStart, ys, ceils, cols, links, walkable, dist);
        data.BakeMilliseconds = watch.Elapsed.TotalMilliseconds;
        return data;
    }

    /// <summary>
    /// Replaces a bad value by its default and leaves the good ones alone; NaN and infinity fail
    /// the finite test.
    /// </summary>
    private static NavBakeSettings Sanitize(NavBakeSettings s)
    {
        static bool Ok(float v, float lo) => float.IsFinite(v) && v >= lo;
        var d = NavBakeSettings.Default;
        var fixedSettings = s with
        {
            AgentRadius = Ok(s.AgentRadius, 0f) ? s.AgentRadius : d.AgentRadius,
            AgentHeight = Ok(s.AgentHeight, 0.01f) ? s.AgentHeight : d.AgentHeight,
            StepHeight = Ok(s.StepHeight, 0f) ? s.StepHeight : d.StepHeight,
            MaxSlope = Ok(s.MaxSlope, 0f) && s.MaxSlope <= 90f ? s.MaxSlope : d.MaxSlope,
            CellSize = Ok(s.CellSize, 0.01f) ? s.CellSize : d.CellSize,
            TileSize = s.TileSize is >= 4 and <= 256 ? s.TileSize : d.TileSize,
        };
        if (fixedSettings != s)
            Log.Warning($"Navigation: bake settings out of range ({s}); using defaults for the bad values");
        return fixedSettings;
    }

    private static long Columns(Vector3 min, Vector3 max, float cs) =>
        ((long)MathF.Ceiling((max.X - min.X) / cs) + 3) * ((long)MathF.Ceiling((max.Z - min.Z) / cs) + 3);

    private static List<Interval> Rasterize(IReadOnlyList<NavBox> boxes, NavBakeSettings settings, float originX, float originZ, int width, int depth)
    {
        float cs = settings.CellSize;
        // Compares slopes by the upward part of the normal: a MaxSlope of 60 degrees gives 0.5, so
        // a face with ny 0.6 can be walked and one with 0.4 can't.
        float minNormalY = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
        var result = new List<Interval>((int)Math.Min((long)width * depth + 1024, 1 << 20));
        foreach (var original in boxes)
        {
            var box = Thicken(original, cs);
            var inv = Quaternion.Inverse(box.Rotation);
            box.GetWorldBounds(out var bmin, out var bmax);
            // Takes the cells whose centres lie inside the bounds. With cs = 1, a box from 2.3 to
            // 4.7 past the origin gives ceil(1.8) = 2 to floor(4.2) = 4, with centres from 2.5 to
            // 4.5.
            int x0 = Math.Max(0, (int)MathF.Ceiling((bmin.X - originX) / cs - 0.5f));
            int x1 = Math.Min(width - 1, (int)MathF.Floor((bmax.X - originX) / cs - 0.5f));
            int z0 = Math.Max(0, (int)MathF.Ceiling((bmin.Z - originZ) / cs - 0.5f));
            int z1 = Math.Min(depth - 1, (int)MathF.Floor((bmax.Z - originZ) / cs - 0.5f));
            bool axisAligned = box.Rotation == Quaternion.Identity;
            for (int z = z0; z <= z1; z++)
            {
                float wz = originZ + (z + 0.5f) * cs;
                for (int x = x0; x <= x1; x++)
                {
                    float wx = originX + (x + 0.5f) * cs;
                    float bottom, top, ny;
                    if (axisAligned)
                    {
                        bottom = bmin.Y; top = bmax.Y; ny = 1f;
                    }
                    else if (!box.VerticalSpan(wx, wz, inv, out bottom, out top, out ny))
                        continue;
                    result.Add(new Interval { Column = x + z * width, Bottom = bottom, Top = top, Walkable = !box.NotWalkable && ny >= minNormalY - 1e-5f });
                }
            }
        }
        return result;
    }

    /// <summary>A wall thinner than a cell could fall between cell centres and let agents through; widen its horizontal sides to one cell.</summary>
    private static NavBox Thicken(NavBox box, float cs)
    {
        // Just over half a cell, so the widened side covers a cell centre: at cs = 0.2 a
        // half-extent of 0.05 becomes 0.1001.
        float half = cs * 0.5f + 1e-4f;
        var h = box.HalfExtents;
        var ax = Vector3.Transform(Vector3.UnitX, box.Rotation);
        var ay = Vector3.Transform(Vector3.UnitY, box.Rotation);
        var az = Vector3.Transform(Vector3.UnitZ, box.Rotation);
        // An axis with a Y part under 0.7 lies more than about 45 degrees from vertical and counts
        // as horizontal. Steeper axes keep their extent, since a change there would shift floor
        // heights.
        if (MathF.Abs(ax.Y) < 0.7f && h.X < half) h.X = half;
        if (MathF.Abs(ay.Y) < 0.7f && h.Y < half) h.Y = half;
        if (MathF.Abs(az.Y) < 0.7f && h.Z < half) h.Z = half;
        return box with { HalfExtents = h };
    }

    private static void InsertionSortByBottom(Interval[] a, int start, int end)
    {
        for (int i = start + 1; i < end; i++)
        {
            var v = a[i];
            int j = i - 1;
            while (j >= start && a[j].Bottom > v.Bottom) { a[j + 1] = a[j]; j--; }
            a[j + 1] = v;
        }
    }

    /// <summary>
    /// Offers span i its neighbour's distance plus one step. The sum is an int, so 65535 + 2
    /// doesn't wrap and simply loses to v.
    /// </summary>
    private static int Relax(int v, int[] links, ushort[] dist, int i, int dir)
    {
        int a = links[i * 4 + dir];
        return a >= 0 ? Math.Min(v, dist[a] + 2) : v;
    }

    /// <summary>
    /// Reaches the diagonal span by two links, turning the corner either way. The two routes can
    /// end on different spans where floors overlap, so both are offered.
    /// </summary>
    private static int RelaxDiagonal(int v, int[] links, ushort[] dist, int i, int dirA, int dirB)
    {
        int a = links[i * 4 + dirA];
        int viaA = a >= 0 ? links[a * 4 + dirB] : -1;
        int b = links[i * 4 + dirB];
        int viaB = b >= 0 ? links[b * 4 + dirA] : -1;
        if (viaA >= 0) v = Math.Min(v, dist[viaA] + 2);
        if (viaB >= 0) v = Math.Min(v, dist[viaB] + 2);
        return v;
    }

    /// <summary>
    /// A slot stays -1 at the grid border, at too high a step or with too little shared head room.
    /// While StepHeight is below AgentHeight, at most one span next door passes both tests, and its
    /// own link points back.
    /// </summary>
    private static int[] BuildLinks(NavBakeSettings s, int width, int depth, int[] colStart, float[] ys, float[] ceils, int[] cols)
    {
        int n = ys.Length;
        var links = new int[n * 4];
        Array.Fill(links, -1);
        for (int i = 0; i < n; i++)
        {
            int c = cols[i];
            int x = c % width, z = c / width;
            for (int d = 0; d < 4; d++)
            {
                int nx = x + Dx[d], nz = z + Dz[d];
                if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
                int nc = nx + nz * width;
                int best = -1;
                float bestDy = float.MaxValue;
                for (int j = colStart[nc]; j < colStart[nc + 1]; j++)
                {
                    float dy = MathF.Abs(ys[j] - ys[i]);
                    if (dy > s.StepHeight) continue;
                    float room = MathF.Min(ceils[i], ceils[j]) - MathF.Max(ys[i], ys[j]);
                    if (room < s.AgentHeight) continue;
                    if (dy < bestDy) { bestDy = dy; best = j; }
                }
                links[i * 4 + d] = best;
            }
        }
        return links;
    }

    /// <summary>
    /// Square distance (2 per step, straight or diagonal) from the nearest surface edge; cells closer than the agent
    /// radius are dropped. Square rather than round keeps the cut around a box a box, which keeps polygons few.
    /// </summary>
    private static bool[] Erode(NavBakeSettings s, float cs, int n, int[] links, out ushort[] dist)
    {
        dist = new ushort[n];
        for (int i = 0; i < n; i++)
        {
            bool border = false;
            for (int d = 0; d < 4; d++) if (links[i * 4 + d] < 0) { border = true; break; }
            dist[i] = border ? (ushort)0 : ushort.MaxValue;
        }
        // Forward pass: -x, -z and the two diagonals behind; backward pass: the other four. A diagonal counts if
        // either way round its corner is open, so a wall's tip erodes as far as its faces.
        for (int i = 0; i < n; i++)
        {
            // The neighbours read in this pass have lower indices, as spans are numbered by x + z
            // * width, so they already hold this pass's values.
            int v = dist[i];
            v = Relax(v, links, dist, i, 2);
            v = Relax(v, links, dist, i, 3);
            v = RelaxDiagonal(v, links, dist, i, 2, 3);
            v = RelaxDiagonal(v, links, dist, i, 0, 3);
            dist[i] = (ushort)v;
        }
        for (int i = n - 1; i >= 0; i--)
        {
            int v = dist[i];
            v = Relax(v, links, dist, i, 0);
            v = Relax(v, links, dist, i, 1);
            v = RelaxDiagonal(v, links, dist, i, 0, 1);
            v = RelaxDiagonal(v, links, dist, i, 2, 1);
            dist[i] = (ushort)v;
        }
        // A border cell's centre is half a cell from the edge; k cells further in it is k + 1/2 cells away.
        int k = Math.Max(0, (int)MathF.Ceiling((s.AgentRadius - cs * 0.5f) / cs - 1e-4f));
        // Doubled because a step counts 2. With radius 0.4 and cells of 0.2, (0.4 - 0.1) / 0.2 =
        // 1.5 gives k = 2 and a threshold of 4, and the first centre kept lies 2.5 cells or 0.5 m
        // from the edge.
        int threshold = 2 * k;
        var walkable = new bool[n];
        for (int i = 0; i < n; i++) walkable[i] = dist[i] >= threshold;
        return walkable;
    }
}
