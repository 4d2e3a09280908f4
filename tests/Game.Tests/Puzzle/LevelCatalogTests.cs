/*
 * Ties the level files in the source tree to LevelCatalog and checks that each one is a playable
 * puzzle of the intended difficulty. The theory compares a file's bytes with a fresh
 * LevelFile.Write, reads them back, turns the level into a Board and solves it. A separate test
 * loads the game's own level through GameController under a GameHost. With the write switch on,
 * the theory rewrites the files before comparing them.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests;

public class LevelCatalogTests
{
    /// <summary>Set to rebuild the level assets from the catalog: OTF_WRITE_LEVELS=1 dotnet test --filter LevelCatalog</summary>
    private const string WriteSwitch = "OTF_WRITE_LEVELS";

    /// <summary>
    /// Climbs from the test binaries' folder until it meets the solution file, so the files checked
    /// are those in the source tree and not copies in the build output.
    /// </summary>
    private static string SourceLevels()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "OverTheFence.sln")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir.FullName, "src", "Game", "Assets", "Levels");
    }

    public static TheoryData<int, int, int> Levels => new()
    {
        // id, size, fewest moves
        { 1, 5, 5 },
        { 2, 5, 10 },
        { 3, 5, 12 },
        { 4, 6, 14 },
        { 5, 6, 22 },
        { 6, 5, 20 },
        { 7, 6, 31 },
        { 8, 6, 46 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_file_is_the_catalog_level_and_plays_as_designed(int id, int size, int moves)
    {
        string path = Path.Combine(SourceLevels(), $"Level_{id}.txt");
        // With the variable set to 1 the byte comparison below only checks what was just written;
        // the layout and solution checks still apply in full.
        if (Environment.GetEnvironmentVariable(WriteSwitch) == "1")
            SafeFile.WriteAllBytesAtomic(path, LevelFile.Write(LevelCatalog.Level(id)));

        var bytes = File.ReadAllBytes(path);
        Assert.Equal(LevelFile.Write(LevelCatalog.Level(id)), bytes);
        var level = LevelFile.TryRead(bytes, out var error);
        Assert.True(level is not null, error);
        Assert.Equal((size, size, 2), (level.Width, level.Height, level.HoleRow));

        var board = GameController.ToBoard(level);
        var player = board.Blocks[0];
        Assert.Equal((true, Board.HoleRow, 2), (player.IsHorizontal, player.Row, player.Length));
        for (int i = 0; i < board.Blocks.Length; i++)
        {
            var b = board.Blocks[i];
            Assert.InRange(b.Length, 2, 3);
            // The end is exclusive: a block of length 2 at column 3 ends at 5, which is still
            // inside a board of size 5.
            Assert.InRange(b.IsHorizontal ? b.Column + b.Length : b.Row + b.Length, 1, size);
            for (int j = i + 1; j < board.Blocks.Length; j++)
                Assert.False(b.Intersects(board.Blocks[j]), $"blocks {i} and {j} overlap");
        }
        // An unsolvable board gives null here, which differs from the expected count and fails the
        // test.
        Assert.Equal(moves, Puzzle.FindSolutionBFS(board)?.MoveCount);
    }

    [Fact]
    public void The_game_reads_its_level_from_the_resources()
    {
        using var host = new GameHost();
        var board = GameController.GetMap(LevelCatalog.GameLevelId);
        Assert.Equal(GameController.ToBoard(LevelCatalog.Level(LevelCatalog.GameLevelId)), board);
        Assert.Equal(5, board.Width);

        // An unknown id yields a board with no blocks plus a log entry, not an exception.
        var missing = GameController.GetMap(99);
        Assert.Empty(missing.Blocks);
        Assert.True(Log.Contains("ErrorOnLoadLevel"));
    }
}
