namespace OverTheFence.Game;

/// <summary>The layer table shared by both levels.</summary>
public static class LevelLayers
{
    public const int Default = 0;
    /// <summary>Every trigger-only object: no ray stops at a zone.</summary>
    public const int Zones = 2;
    public const int UI = 5;
    public const int Enemy = 9;
    /// <summary>The player's capsule and nothing else.</summary>
    public const int PlayerLayer = 11;
    public const int Puzzle = 12;
    /// <summary>Basement ceilings, which the minimap camera looks through.</summary>
    public const int Ceiling = 13;
}
