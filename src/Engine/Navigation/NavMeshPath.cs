using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>The result of a path query: its status and corner points, first the start, last the end.</summary>
public sealed class NavMeshPath
{
    private readonly List<Vector3> _corners = new();
    private readonly List<(int Corner, NavLinkEntry Link)> _links = new();

    public NavMeshPathStatus Status { get; private set; } = NavMeshPathStatus.Invalid;

    /// <summary>A fresh copy of the corner points (empty for an invalid path).</summary>
    public Vector3[] Corners => _corners.ToArray();

    public int CornerCount => _corners.Count;

    public Vector3 GetCorner(int index) => _corners[index];

    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, _corners.Count);
        _corners.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0;
            for (int i = 1; i < _corners.Count; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    public void ClearCorners()
    {
        _corners.Clear();
        _links.Clear();
        Status = NavMeshPathStatus.Invalid;
    }

    /// <summary>The jump link whose start is corner <paramref name="corner"/>, or null.</summary>
    internal NavLinkEntry? LinkAt(int corner)
    {
        foreach (var (c, link) in _links) if (c == corner) return link;
        return null;
    }

    internal bool UsesLinks => _links.Count > 0;

    internal void SetInvalid() => ClearCorners();

    internal void Begin(NavMeshPathStatus status)
    {
        ClearCorners();
        Status = status;
    }

    internal void AddCorner(Vector3 p)
    {
        if (_corners.Count > 0 && Vector3.DistanceSquared(_corners[^1], p) < 1e-8f) return;
        _corners.Add(p);
    }

    internal void AddLinkCorners(Vector3 start, Vector3 end, NavLinkEntry link)
    {
        AddCorner(start);
        _links.Add((_corners.Count - 1, link));
        _corners.Add(end);
    }

    internal void CopyFrom(NavMeshPath other)
    {
        _corners.Clear();
        _corners.AddRange(other._corners);
        _links.Clear();
        _links.AddRange(other._links);
        Status = other.Status;
    }
}
