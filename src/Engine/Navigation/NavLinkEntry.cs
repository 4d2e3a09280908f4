using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>A jump link as the mesh sees it: two points joined outside the walkable surface.</summary>
internal sealed class NavLinkEntry
{
    public int Id;
    public Vector3 Start, End;
    public bool Bidirectional = true;
    public bool Usable = true;
    public object? Owner;
    public int StartPoly = -1, EndPoly = -1;
    public Vector3 StartOnMesh, EndOnMesh;
    public bool WarnedUnresolved;

    public bool Connects => Usable && StartPoly >= 0 && EndPoly >= 0;
}
