/*
 * Checks that unusual level data is refused cheaply and that the hint search ends in bounded work.
 * Levels are built with the Level helper, written by LevelFile.Write and, where the writer cannot
 * produce the wanted bytes, patched afterwards; TryRead must then return null with an error.
 * Boards that do load are passed to the solvers, whose statistics tell a finished search from a
 * stopped one. Memory is judged by the bytes allocated on the current thread before and after a
 * call.
 */
using System.Diagnostics;
using OverTheFence.Engine;
using static OverTheFence.Game.BlockOrientation;

namespace OverTheFence.Game.Tests;

/// <summary>Level files crafted to exhaust memory or freeze the hint search.</summary>
public class LevelFileHostileTests
{
    /// <summary>
    /// 16,777,216 bytes. The bound leaves room for ordinary parsing, yet an array of 100,000,000
    /// entries would exceed it even at one byte each.
    /// </summary>
    private const long FewMegabytes = 16 * 1024 * 1024;

    /// <summary>
    /// Splits the tuples into the parallel arrays that LevelData takes, with Len going to the types
    /// array. Nothing is validated here, so impossible boards can be built.
    /// </summary>
    private static LevelData Level(int size, params (int O, int Row, int Col, int Len)[] blocks) => new(size, size,
        blocks.Select(b => (Orientation)b.O).ToArray(), blocks.Select(b => b.Row).ToArray(),
        blocks.Select(b => b.Col).ToArray(), blocks.Select(b => b.Len).ToArray());

    /// <summary>A one-block level whose orientation array declares <paramref name="declared"/> entries, the rest one "empty run" record.</summary>
    private static byte[] WithDeclaredOrientations(int declared)
    {
        var bytes = LevelFile.Write(Level(5, (0, 2, 0, 2))).ToList();
        // The pattern is ten bytes long, so adding 10 lands on the four-byte entry count that
        // follows it.
        int array = IndexOf(bytes, [7, 3, 0, 0, 0, 0, 1, 0, 0, 0]) + 10;
        bytes.RemoveRange(array, 4);
        bytes.InsertRange(array, BitConverter.GetBytes(declared));
        // One real entry is already present, so the run stands for the other declared - 1. The
        // contents then agree with the declared count while the file grows by only five bytes.
        bytes.InsertRange(IndexOf(bytes, [15, 4, 0, 0, 0]), [14, .. BitConverter.GetBytes(declared - 1)]);
        return bytes.ToArray();
    }

    private static int IndexOf(List<byte> haystack, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= haystack.Count; i++)
            if (haystack.Skip(i).Take(needle.Length).SequenceEqual(needle)) return i;
        // Throwing makes a change in the written layout fail loudly instead of patching the wrong
        // bytes.
        throw new InvalidOperationException("pattern not found");
    }

    [Theory]
    [InlineData(100_000_000)]
    [InlineData(int.MaxValue)]
    [InlineData(LevelFile.MaxBlocks + 1)]
    public void A_declared_block_array_beyond_the_cap_is_refused_before_it_is_allocated(int declared)
    {
        var bytes = WithDeclaredOrientations(declared);
        // Confirms that the input itself is tiny, so a large allocation could only come from the
        // declared count.
        Assert.InRange(bytes.Length, 1, 1024);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(LevelFile.TryRead(bytes, out var error));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, FewMegabytes);
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// Each entry breaks one rule of an editor board. In the overlapping case the vertical block
    /// covers rows 1-3 of column 1 and so crosses the player at row 2. The 16 x 16 case lays four
    /// blocks in each row, at columns 0, 4, 8 and 12, without any overlap, so it is size and count
    /// that rule it out.
    /// </summary>
    public static TheoryData<string, LevelData> BoardsTheEditorCannotMake() => new()
    {
        { "column 2,000,000,000", Level(5, (0, 2, 0, 2), (0, 0, 2_000_000_000, 2)) },
        { "column 16,711,683", Level(5, (0, 2, 0, 2), (0, 0, 16_711_683, 2)) },
        { "negative row", Level(5, (0, 2, 0, 2), (1, -1, 3, 2)) },
        { "past the right edge", Level(5, (0, 2, 0, 2), (0, 0, 4, 2)) },
        { "player already in the hole", Level(5, (0, 2, 4, 2)) },
        { "overlapping", Level(5, (0, 2, 0, 2), (1, 1, 1, 3)) },
        { "length 1", Level(5, (0, 2, 0, 2), (1, 0, 4, 1)) },
        { "length 4", Level(6, (0, 2, 0, 2), (1, 0, 4, 4)) },
        { "7 x 7", Level(7, (0, 2, 0, 2)) },
        { "16 x 16 with 64 blocks", Level(16, Enumerable.Range(0, 64).Select(i => (0, i / 4, i % 4 * 4, 2)).ToArray()) },
        { "64 empty entries", Level(6, [(0, 2, 0, 2), .. Enumerable.Repeat((0, 0, 0, 0), 63)]) },
    };

    [Theory]
    [MemberData(nameof(BoardsTheEditorCannotMake))]
    public void Boards_the_editor_cannot_make_are_refused(string what, LevelData level)
    {
        Assert.Null(LevelFile.TryRead(LevelFile.Write(level), out var error));
        Assert.False(string.IsNullOrEmpty(error), what);
    }

    [Fact]
    public void Every_shipped_level_still_loads_and_takes_the_fast_search()
    {
        foreach (var (id, _, _) in LevelCatalog.Levels)
        {
            var level = LevelFile.TryRead(LevelFile.Write(LevelCatalog.Level(id)), out var error);
            Assert.True(level is not null, $"level {id}: {error}");
            Assert.True(PackedBoardSolver.Fits(GameController.ToBoard(level)), $"level {id}");
        }
        // A zero-length entry beside real blocks is still accepted, and a vertical block at row 3
        // with length 3 may end exactly on the edge of a 6 x 6 board.
        Assert.NotNull(LevelFile.TryRead(LevelFile.Write(Level(6, (0, 2, 0, 2), (1, 3, 5, 3), (0, 0, 0, 0))), out _));
    }

    [Fact]
    public void Corruptions_of_the_game_level_never_freeze_the_hint_search()
    {
        var good = LevelFile.Write(LevelCatalog.Level(LevelCatalog.GameLevelId));
        // The fixed seed replays the same corruptions on each run, so the round number in a
        // failure message identifies the case.
        var rng = new Random(8000);
        int loaded = 0;
        for (int round = 0; round < 8000; round++)
        {
            var bad = (byte[])good.Clone();
            int count = rng.Next(1, 9);
            for (int i = 0; i < count; i++) bad[rng.Next(bad.Length)] = (byte)rng.Next(256);
            var level = LevelFile.TryRead(bad, out _);
            // A refused file is a good outcome, and a level without blocks has nothing to search.
            if (level is null || level.Count == 0) continue;
            loaded++;
            var board = GameController.ToBoard(level);
            Assert.True(PackedBoardSolver.Fits(board), $"round {round}: {board}");
            Puzzle.FindSolutionBFS(board, out var stats);
            // Stopped would mean the search ran into its limits; a board that loads has to be
            // small enough to be searched to the end.
            Assert.False(stats.Stopped, $"round {round}: {board}");
        }
        // At least one corrupted file must have loaded, or the loop would have checked no search
        // at all.
        Assert.InRange(loaded, 1, 8000);
    }

    [Fact]
    public void The_hint_search_stops_at_its_state_cap_and_on_cancel()
    {
        var hardest = GameController.ToBoard(LevelCatalog.Level(LevelCatalog.Hardest6x6Id));
        Assert.Null(Puzzle.FindSolutionBFS(hardest, new SearchLimits(100, TimeSpan.FromMinutes(1)), CancellationToken.None, out var capped));
        Assert.True(capped.Stopped);
        // The count may pass the cap of 100 a little, by up to 64 states, but must have reached
        // it.
        Assert.InRange(capped.Discovered, 100, 100 + 64);

        Assert.Null(Puzzle.FindSolutionBFS(hardest, SearchLimits.Default, new CancellationToken(canceled: true), out var cancelled));
        Assert.True(cancelled.Stopped);

        // A board only the plain search could take, with a block two billion cells away.
        var far = new Board(5, 5, [new Block(Orientation.Horizontal, 2, 0, 2), new Block(Orientation.Horizontal, 0, 2_000_000_000, 2)]);
        // The search runs on a task with a ten-second wait, so one that does not end fails the
        // test instead of hanging the whole run.
        var search = Task.Run(() => Puzzle.FindSolutionBFS(far, out var s) is null && s.Stopped);
        Assert.True(search.Wait(TimeSpan.FromSeconds(10)) && search.Result);

        var tooMany = new Board(9, 9, Enumerable.Range(0, 20).Select(i => new Block(Orientation.Vertical, 0, i % 9, 2 + i % 2)).ToArray());
        Assert.Null(PlainBoardSolver.Solve(tooMany, new SearchLimits(500, TimeSpan.FromMinutes(1)), CancellationToken.None, out var plain));
        // Null alone is ambiguous: either the cap stopped the search, or every discovered state
        // was visited and no solution exists.
        Assert.True(plain.Stopped || plain.Visited == plain.Discovered);
    }

    [Fact]
    public void The_limits_change_no_shipped_solution()
    {
        var unlimited = new SearchLimits(int.MaxValue, TimeSpan.MaxValue);
        foreach (var (id, _, _) in LevelCatalog.Levels)
        {
            var board = GameController.ToBoard(LevelCatalog.Level(id));
            var limited = Puzzle.FindSolutionBFS(board, out var stats);
            var free = Puzzle.FindSolutionBFS(board, unlimited, CancellationToken.None, out _);
            Assert.False(stats.Stopped, $"level {id}");
            // Compares whole board sequences, not just move counts, so the default limits may not
            // even pick a different solution of equal length.
            Assert.Equal(free?.InPlayingOrder(), limited?.InPlayingOrder());
        }
    }

    [Fact]
    public void A_huge_level_file_is_refused_by_its_size_before_it_is_read()
    {
        using var host = new GameHost();
        var assets = Path.Combine(host.DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Levels"));
        var huge = Path.Combine(assets, "Levels", "Level_77.txt");
        using (var f = File.Create(huge)) f.SetLength(100L * 1024 * 1024); // sparse: costs no disk
        LevelSaver.EditorFolder = Path.Combine(assets, "Levels");
        // AssetsPath is static and shared with other tests, so the old value is kept here and
        // restored in the finally block even when an assertion fails.
        var shipped = Application.AssetsPath;
        Application.AssetsPath = assets;
        try
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.Null(LevelSaver.LoadFromResources(77));
            Assert.Null(LevelSaver.LoadLevel(77));
            // Covers both loaders together. Reading the 100 MB file even once would go far past
            // the bound.
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, FewMegabytes);
            Assert.True(Log.Contains("too large"));
        }
        finally { Application.AssetsPath = shipped; }
    }
}
