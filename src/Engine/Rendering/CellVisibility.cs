using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>Where a box lies against the cells: wholly inside one (or none), and which cells' walls it touches.</summary>
public readonly record struct CellClass(int Inside, ulong Touches)
{
    public static readonly CellClass Outside = new(-1, 0);
}

/// <summary>
/// The cheap visibility rule over <see cref="VisibilityCell"/>s. From inside a cell, anything not in
/// it and not touching its walls is drawn only when it lies in the view through one of the cell's
/// openings; anything inside another cell also has to lie in the view through one of that cell's
/// openings. Boxes that touch a cell's walls (the walls themselves, the floor, the stairs) are
/// always drawn. Each opening's view is the pyramid from the eye through its rectangle, so the rule
/// only ever drops what is hidden behind the cell's walls.
/// </summary>
public sealed class CellVisibility
{
    /// <summary>Slack for boxes that meet a cell's faces (a cupboard against a wall is still inside).</summary>
    public const float Tolerance = 0.05f;

    /// <summary>An eye this close to an opening sees through it in every direction.</summary>
    public const float OpenDistance = 0.5f;

    /// <summary>At most this many cells take part (the class keeps one bit per cell).</summary>
    public const int MaxCells = 64;

    private sealed class Cell
    {
        public Vector3 Min, Max;
        public readonly List<Portal> Portals = new();
        public readonly List<View> Views = new();
        public bool AnyOpen;
    }

    private readonly record struct Portal(Vector3 Min, Vector3 Max, int Axis);

    /// <summary>The pyramid beyond an opening: a box is in it unless it lies wholly behind one plane.</summary>
    private readonly struct View
    {
        public readonly Vector4 P0, P1, P2, P3, Far;

        public View(Vector4 p0, Vector4 p1, Vector4 p2, Vector4 p3, Vector4 far)
        {
            P0 = p0; P1 = p1; P2 = p2; P3 = p3; Far = far;
        }

        public bool Contains(Vector3 min, Vector3 max) =>
            Front(P0, min, max) && Front(P1, min, max) && Front(P2, min, max) && Front(P3, min, max) && Front(Far, min, max);
    }

    private readonly List<Cell> _cells = new();
    private int _cameraCell = -1;
    private bool _active;

    public int Count => _cells.Count;

    /// <summary>The cell the eye of the current view is in, or −1.</summary>
    public int CameraCell => _cameraCell;

    public int PortalCount(int cell) => _cells[cell].Portals.Count;

    public void Clear()
    {
        _cells.Clear();
        _cameraCell = -1;
        _active = false;
    }

    /// <summary>Takes the active scene's cells, in place of any held before.</summary>
    public void LoadScene()
    {
        Clear();
        foreach (var cell in EngineObject.FindObjectsOfType<VisibilityCell>())
            if (!Add(cell.Min, cell.Max, cell.Openings))
                Log.Warning($"Visibility cell {cell.Name} ignored: more than {MaxCells} cells");
    }

    /// <summary>Adds a cell; the openings lying in its faces become its portals. False when there are too many cells.</summary>
    public bool Add(Vector3 min, Vector3 max, IEnumerable<(Vector3 Min, Vector3 Max)> openings)
    {
        if (_cells.Count >= MaxCells)
            return false;
        var cell = new Cell { Min = Vector3.Min(min, max), Max = Vector3.Max(min, max) };
        foreach (var (oMin, oMax) in openings)
            if (InFace(cell, oMin, oMax, out int axis))
                cell.Portals.Add(new Portal(oMin, oMax, axis));
        _cells.Add(cell);
        return true;
    }

    /// <summary>An opening lies in a face when its thin side reaches that face and it overlaps the cell along the other two.</summary>
    private static bool InFace(Cell cell, Vector3 min, Vector3 max, out int axis)
    {
        var size = max - min;
        axis = size.X <= size.Y && size.X <= size.Z ? 0 : size.Y <= size.Z ? 1 : 2;
        for (int a = 0; a < 3; a++)
        {
            if (a == axis)
                continue;
            if (max[a] < cell.Min[a] - Tolerance || min[a] > cell.Max[a] + Tolerance)
                return false;
        }
        float lo = min[axis] - Tolerance, hi = max[axis] + Tolerance;
        bool atMin = cell.Min[axis] >= lo && cell.Min[axis] <= hi;
        bool atMax = cell.Max[axis] >= lo && cell.Max[axis] <= hi;
        return atMin || atMax;
    }

    public CellClass Classify(Vector3 min, Vector3 max)
    {
        int inside = -1;
        ulong touches = 0;
        var t = new Vector3(Tolerance);
        for (int i = 0; i < _cells.Count; i++)
        {
            var c = _cells[i];
            bool overlaps = max.X >= c.Min.X - Tolerance && min.X <= c.Max.X + Tolerance
                && max.Y >= c.Min.Y - Tolerance && min.Y <= c.Max.Y + Tolerance
                && max.Z >= c.Min.Z - Tolerance && min.Z <= c.Max.Z + Tolerance;
            if (!overlaps)
                continue;
            bool within = Vector3.Min(min, c.Min - t) == c.Min - t && Vector3.Max(max, c.Max + t) == c.Max + t;
            if (within && inside < 0)
                inside = i;
            else
                touches |= 1UL << i;
        }
        return new CellClass(inside, touches);
    }

    /// <summary>
    /// Prepares the views through every opening for an eye. Off for orthographic views (a map
    /// looks down through the roofs) and when there are no cells.
    /// </summary>
    public void BeginView(Vector3 eye, in Frustum frustum, bool perspective)
    {
        _active = perspective && _cells.Count > 0;
        _cameraCell = -1;
        if (!_active)
            return;
        for (int i = 0; i < _cells.Count; i++)
        {
            var c = _cells[i];
            if (_cameraCell < 0 && Within(eye, c.Min, c.Max))
                _cameraCell = i;
            c.Views.Clear();
            c.AnyOpen = false;
            foreach (var p in c.Portals)
            {
                if (!frustum.Intersects(p.Min, p.Max))
                    continue;
                if (DrawOrder.SquaredDistanceToBox(eye, p.Min, p.Max) <= OpenDistance * OpenDistance)
                {
                    c.AnyOpen = true;
                    break;
                }
                c.Views.Add(ViewThrough(eye, p));
            }
        }
    }

    /// <summary>False only when the box is hidden by the cells' walls from the eye given to <see cref="BeginView"/>.</summary>
    public bool IsVisible(CellClass cls, Vector3 min, Vector3 max)
    {
        if (!_active)
            return true;
        int eyeCell = _cameraCell;
        if (eyeCell >= 0 && cls.Inside != eyeCell && (cls.Touches & (1UL << eyeCell)) == 0 && !Through(_cells[eyeCell], min, max))
            return false;
        if (cls.Inside >= 0 && cls.Inside != eyeCell && !Through(_cells[cls.Inside], min, max))
            return false;
        return true;
    }

    private static bool Through(Cell cell, Vector3 min, Vector3 max)
    {
        if (cell.AnyOpen)
            return true;
        foreach (var v in cell.Views)
            if (v.Contains(min, max))
                return true;
        return false;
    }

    private static bool Within(Vector3 p, Vector3 min, Vector3 max) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    /// <summary>The four planes from the eye through the opening's edges and its own plane, all facing into the view.</summary>
    private static View ViewThrough(Vector3 eye, Portal p)
    {
        int a = p.Axis, u = (a + 1) % 3, v = (a + 2) % 3;
        float plane = (p.Min[a] + p.Max[a]) * 0.5f;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int k = 0; k < 4; k++)
        {
            var c = Vector3.Zero;
            c[a] = plane;
            c[u] = k is 0 or 3 ? p.Min[u] : p.Max[u];
            c[v] = k is 0 or 1 ? p.Min[v] : p.Max[v];
            corners[k] = c;
        }
        var centre = (corners[0] + corners[2]) * 0.5f;
        Vector4 Side(Vector3 from, Vector3 to)
        {
            var n = Vector3.Cross(from - eye, to - eye);
            if (Vector3.Dot(n, centre - eye) < 0)
                n = -n;
            return new Vector4(n, -Vector3.Dot(n, eye));
        }
        var far = Vector3.Zero;
        far[a] = eye[a] <= plane ? 1 : -1;
        return new View(Side(corners[0], corners[1]), Side(corners[1], corners[2]), Side(corners[2], corners[3]), Side(corners[3], corners[0]),
            new Vector4(far, -Vector3.Dot(far, centre)));
    }

    /// <summary>Whether any part of the box lies on the plane's front side.</summary>
    private static bool Front(Vector4 plane, Vector3 min, Vector3 max)
    {
        var p = new Vector3(plane.X >= 0 ? max.X : min.X, plane.Y >= 0 ? max.Y : min.Y, plane.Z >= 0 ? max.Z : min.Z);
        return plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W >= 0;
    }
}
