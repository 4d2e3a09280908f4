namespace OverTheFence.Engine;

/// <summary>Agent dimensions and grid resolution a navigation mesh is baked for.</summary>
public sealed record NavBakeSettings
{
    public float AgentRadius { get; init; } = 0.35f;
    public float AgentHeight { get; init; } = 1.9f;
    /// <summary>Highest ledge an agent walks up or down without a link (stair risers).</summary>
    public float StepHeight { get; init; } = 0.4f;
    /// <summary>Steepest walkable surface, degrees.</summary>
    public float MaxSlope { get; init; } = 45f;
    /// <summary>Horizontal size of one grid cell, metres.</summary>
    public float CellSize { get; init; } = 0.15f;
    /// <summary>Cells per tile side; carving rebuilds whole tiles only.</summary>
    public int TileSize { get; init; } = 64;

    public static NavBakeSettings Default { get; } = new();

    /// <summary>Grid cells beyond this are refused (the cell size grows instead) so a stray huge box cannot eat the memory.</summary>
    internal const long MaxColumns = 4_000_000;
}
