using static OverTheFence.Game.BlockOrientation;

namespace OverTheFence.Game;

/// <summary>
/// The shipped puzzle levels, as code so the files can be rebuilt with our writer
/// (<see cref="WriteAll"/>). Level 6 is the one the basement plays.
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

    public static LevelData FromBoard(Board board)
        => new(board.Width, board.Height,
            board.Blocks.Select(b => b.Orientation).ToArray(),
            board.Blocks.Select(b => b.Row).ToArray(),
            board.Blocks.Select(b => b.Column).ToArray(),
            board.Blocks.Select(b => b.Length).ToArray());

    /// <summary>Writes every level as "Level_N.txt" into <paramref name="folder"/>.</summary>
    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var level in Levels)
            OverTheFence.Engine.SafeFile.WriteAllBytesAtomic(Path.Combine(folder, $"Level_{level.Id}.txt"), LevelFile.Write(Level(level.Id)));
    }
}
