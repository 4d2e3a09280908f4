using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>The jump link an agent stands at: where it starts and ends on the mesh.</summary>
public readonly struct OffMeshLinkData
{
    internal OffMeshLinkData(NavLinkEntry? entry, Vector3 start, Vector3 end)
    {
        Entry = entry;
        StartPos = start;
        EndPos = end;
    }

    internal NavLinkEntry? Entry { get; }
    public Vector3 StartPos { get; }
    public Vector3 EndPos { get; }
    public bool Valid => Entry != null;
    public bool Activated => Entry?.Usable ?? false;
    /// <summary>The link component, or null for a link made in code.</summary>
    public OffMeshLink? OffMeshLink => Entry?.Owner as OffMeshLink;
}
