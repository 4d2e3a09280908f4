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
    ];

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
