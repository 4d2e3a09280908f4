using static OverTheFence.Game.BlockOrientation;

namespace OverTheFence.Game;

/// <summary>One puzzle level as stored in a level file: grid size and, per block, its placement.</summary>
public sealed class LevelData
{
    public int Width = 5;
    public int Height = 5;
    public int HoleRow = 2;
    public Orientation[] Orientations;
    public int[] Collums;
    public int[] Rows;
    /// <summary>Length in cells; 0 marks an empty entry.</summary>
    public int[] CarTypes;

    public LevelData(int width, int height, Orientation[] orientations, int[] rows, int[] columns, int[] types)
    {
        Width = width;
        Height = height;
        Orientations = orientations;
        Rows = rows;
        Collums = columns;
        CarTypes = types;
    }

    public int Count => CarTypes.Length;
}
