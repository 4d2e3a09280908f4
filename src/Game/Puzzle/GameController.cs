using OverTheFence.Engine;
using static OverTheFence.Game.BlockOrientation;

namespace OverTheFence.Game;

/// <summary>The puzzle overlay's board controller.</summary>
public partial class GameController : Behaviour
{
    /// <summary>
    /// The board of a level file. A level that cannot be read gives an empty 5 x 5 board,
    /// so the overlay shows nothing to play rather than failing.
    /// </summary>
    public static Board GetMap(int levelNo)
    {
        var level = LevelSaver.LoadFromResources(levelNo);
        return level is null ? new Board(5, 5, []) : ToBoard(level);
    }

    public static Board ToBoard(LevelData level)
    {
        int width = level.Width, height = level.Height;
        if (width == 0)
            width = height = 5;
        var blocks = new Block[level.CarTypes.Length];
        for (int i = 0; i < blocks.Length; i++)
        {
            // Entries of type 0 are empty slots and stay zero blocks at (0, 0).
            if (level.CarTypes[i] != 0)
                blocks[i] = new Block(level.Orientations[i], level.Rows[i], level.Collums[i], level.CarTypes[i]);
            else
                blocks[i] = new Block(Orientation.Horizontal, 0, 0, 0);
        }
        return new Board(-1, width, height, blocks);
    }
}
