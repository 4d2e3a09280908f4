using System.Numerics;
using Raylib_cs;

namespace OverTheFence.Engine.Raylib;

/// <summary>Static renderers of one material, layer, group and place against the visibility cells merged into one GPU mesh.</summary>
internal sealed class StaticBatch
{
    public required Mesh Mesh;
    public required Material Material;
    public required int Layer;
    public required Vector3 Min;
    public required Vector3 Max;
    public required StaticMember[] Members;
    public required bool Transparent;
    public required CellClass Cells;
    public bool Dirty;
    public bool Alive = true;
}

/// <summary>What a merged renderer looked like when it was merged.</summary>
internal readonly record struct StaticMember(MeshRenderer Renderer, object MaterialKey, int TransformVersion);
