using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>A convex walkable piece of the mesh: a rectangle of grid cells on one surface, inside one tile.</summary>
internal sealed class NavPoly
{
    public int Id;
    public int Tile;
    /// <summary>Cell bounds, max exclusive.</summary>
    public int X0, Z0, X1, Z1;
    public float Y, MinY, MaxY;
    public bool Alive;
    public readonly List<NavEdge> Edges = new();
}

/// <summary>A shared boundary between two polygons. A and B are the segment's ends, Dir the grid direction from this polygon to the other.</summary>
internal readonly record struct NavEdge(int To, Vector3 A, Vector3 B, int Dir);
