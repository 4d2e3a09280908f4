using static OverTheFence.Game.BlockOrientation;

namespace OverTheFence.Game;

/// <summary>
/// The shipped puzzle levels, kept as code so their files can be rebuilt with our writer
/// (OTF_WRITE_LEVELS=1 dotnet test --filter LevelCatalog). Level 6 is the one the basement plays.
/// </summary>
public static class LevelCatalog
{
    /// <summary>Level number, and each block as (orientation, row, column, length); block 0 is the player's.</summary>
    public static readonly IReadOnlyList<(int Id, int Size, (int O, int Row, int Col, int Len)[] Blocks)> Levels =
    [
        (1, 5, [(0,2,0,2), (1,2,2,2), (1,1,3,2), (1,1,4,2), (1,0,0,2), (0,3,3,2), (0,0,1,2), (0,4,2,2), (0,4,0,2), (0,3,0,2), (0,1,1,2)]),
        (2, 5, [(0,2,0,2), (1,1,2,2), (1,1,3,2), (1,2,4,2), (1,0,0,2), (0,0,2,3), (0,4,2,2), (0,3,2,2), (0,3,0,2), (0,4,0,2)]),
        (3, 5, [(0,2,0,2), (1,1,3,2), (1,0,1,2), (0,0,2,3), (0,4,1,2), (1,3,0,2), (1,3,4,2), (1,2,2,2)]),
        (4, 6, [(0,2,1,2), (0,1,0,2), (0,0,3,3), (1,0,2,2), (0,3,2,3), (1,1,3,2), (1,4,5,2), (1,3,0,2), (0,0,0,2), (1,2,5,2), (0,4,2,2), (0,5,0,3), (0,5,3,2), (1,1,4,2)]),
        (5, 6, [(0,2,0,2), (1,0,3,3), (1,3,5,2), (0,3,2,2), (1,3,4,2), (0,1,4,2), (0,5,2,2), (1,4,1,2), (0,0,4,2), (0,3,0,2), (1,0,0,2), (1,1,2,2)]),
        // 7 7 6 6 2
        // 5 5 . 4 2
        // 1 0 0 4 .  <- exit
        // 1 . 3 9 9
        // 8 8 3 . .
        (6, 5, [(0,2,1,2), (1,2,0,2), (1,0,4,2), (1,3,2,2), (1,1,3,2), (0,1,0,2), (0,0,2,2), (0,0,0,2), (0,4,0,2), (0,3,3,2)]),
        (7, 6, [(0,2,0,2), (1,1,2,2), (1,1,3,2), (1,3,0,2), (1,2,5,2), (0,0,4,2), (0,0,2,2), (1,4,5,2), (0,4,2,2), (0,3,3,2), (1,0,1,2), (0,3,1,2), (1,4,4,2), (0,5,0,3)]),
        (8, 6, [(0,2,0,2), (1,0,5,2), (1,1,3,2), (1,3,3,2), (0,0,2,3), (1,3,2,2), (1,1,4,3), (1,2,5,2), (0,4,4,2), (1,0,0,2), (0,3,0,2), (0,1,1,2), (0,5,3,2), (0,5,1,2)]),
    ];

    /// <summary>The game's level.</summary>
    public const int GameLevelId = 6;

    /// <summary>The hardest level, a 6 x 6 board (benchmarks use it).</summary>
    public const int Hardest6x6Id = 8;

    public static LevelData Level(int id)
    {
        var entry = Levels.First(l => l.Id == id);
        var blocks = entry.Blocks;
        return new LevelData(entry.Size, entry.Size,
            blocks.Select(b => (Orientation)b.O).ToArray(),
            blocks.Select(b => b.Row).ToArray(),
            blocks.Select(b => b.Col).ToArray(),
            blocks.Select(b => b.Len).ToArray());
    }
}
