/*
 * Checks Puzzle.FindSolutionBFS from three sides: small drawn boards whose answer can be worked
 * out by hand, a stored board with a known twelve-move answer, and seeded random boards that
 * ReferenceSolver or PlainBoardSolver solve as well. Block 0 is the player block, and a board is
 * solved once that block starts in the last column. InPlayingOrder lists the boards from start to
 * finish, and HighlightIndex tells which block was moved to reach each one.
 */
using static OverTheFence.Game.BlockOrientation;

namespace OverTheFence.Game.Tests;

public class PuzzleSolverTests
{
    [Fact]
    public void A_solved_start_board_needs_no_move()
    {
        var board = PuzzleBoards.Parse(
            ".....",
            ".....",
            "....0",
            ".....",
            ".....");
        // A one-cell player block reads as horizontal at column 4.
        var solution = Puzzle.FindSolutionBFS(board);
        Assert.NotNull(solution);
        Assert.Equal(0, solution.MoveCount);
        // Moves holds the start board as well as the boards reached, so zero moves still leave one
        // entry.
        Assert.Equal(board, Assert.Single(solution.Moves));
    }

    [Fact]
    public void An_unsolvable_board_yields_none_after_visiting_everything()
    {
        // Block a is 3 long on 5 rows, so it covers row 2 whether it starts at row 0, 1 or 2, and
        // column 4 stays shut to the player block.
        var board = PuzzleBoards.Parse(
            "....a",
            "bb..a",
            "00..a",
            ".....",
            "..cc.");
        Assert.Null(Puzzle.FindSolutionBFS(board, out var stats));
        Assert.True(stats.Visited > 1);
        // With no solution to stop at, the search empties its queue, so each board discovered has
        // also been visited.
        Assert.Equal(stats.Discovered, stats.Visited);
        Assert.Null(PlainBoardSolver.Solve(board, out var plain));
        Assert.Equal(plain, stats);
    }

    [Fact]
    public void A_free_player_block_slides_straight_out_in_one_move()
    {
        var board = PuzzleBoards.Parse(
            "..a..",
            "..a..",
            "00...",
            ".....",
            ".....");
        var solution = Puzzle.FindSolutionBFS(board)!;
        Assert.Equal(1, solution.MoveCount);
        var order = solution.InPlayingOrder();
        // Leaving means starting at column 4 of a 5-wide grid, so the second cell of this 2-long
        // block hangs over the edge.
        Assert.Equal(new Block(Orientation.Horizontal, 2, 4, 2), order[1].Blocks[0]);
        Assert.Equal(0, order[1].HighlightIndex);
    }

    [Fact]
    public void At_the_edge_the_player_block_must_back_off_before_it_can_leave()
    {
        // The block covers columns 4 and 5 of 6 and so already touches the edge, from where no
        // forward slide is offered. Column 0 is the first retreat tried, hence 4, 0, 5 rather than
        // another two-move answer such as 4, 1, 5.
        var board = PuzzleBoards.Parse(
            "......",
            "......",
            "....00",
            "......",
            "......",
            "......");
        var solution = Puzzle.FindSolutionBFS(board)!;
        Assert.Equal(2, solution.MoveCount);
        Assert.Equal([4, 0, 5], solution.InPlayingOrder().Select(b => b.Blocks[0].Column));
    }

    [Fact]
    public void Twelve_move_board_follows_the_checked_solution()
    {
        var start = PuzzleBoards.TwelveMoves();
        var solution = Puzzle.FindSolutionBFS(start, out var stats)!;

        Assert.Equal(12, solution.MoveCount);
        Assert.Equal(13, solution.Moves.Count);
        // block, row, column after each move
        (int, int, int)[] expected =
        [
            (6, 1, 4), (4, 4, 3), (7, 3, 2), (0, 2, 1), (5, 0, 0), (0, 2, 0),
            (7, 1, 2), (4, 4, 0), (1, 3, 3), (6, 3, 4), (7, 3, 2), (0, 2, 4),
        ];
        var order = solution.InPlayingOrder();
        Assert.Equal(start, order[0]);
        Assert.NotSame(start.Blocks, order[0].Blocks);
        // The start board is skipped because no block was moved to reach it, so its highlight
        // index cannot be used to look up a block.
        Assert.Equal(expected, order.Skip(1).Select(b => (b.HighlightIndex, b.Blocks[b.HighlightIndex].Row, b.Blocks[b.HighlightIndex].Column)));
        // A solved search may stop with boards still queued, so only an upper bound holds here.
        Assert.True(stats.Visited <= stats.Discovered);
    }

    [Fact]
    public void Fast_search_matches_the_reference_on_random_and_hand_made_boards()
    {
        // The fixed seed gives the same boards on each run; adding or reordering calls on rng
        // changes the boards that follow.
        var rng = new Random(20261223);
        var boards = new List<Board>
        {
            PuzzleBoards.TwelveMoves(),
            // zero-length entries (empty level slots) move freely and never block
            new(5, 5, [new(Orientation.Horizontal, 2, 0, 2), new(Orientation.Vertical, 1, 2, 3), new(Orientation.Horizontal, 0, 0, 0)]),
            // off the grid and overlapping blocks fall back to the plain search
            new(5, 5, [new(Orientation.Horizontal, 2, 0, 2), new(Orientation.Vertical, 2, 2, 2), new(Orientation.Vertical, -2, 3, 2)]),
            new(5, 5, [new(Orientation.Horizontal, 2, 0, 2), new(Orientation.Vertical, 1, 3, 3), new(Orientation.Horizontal, 3, 2, 2), new(Orientation.Horizontal, 3, 3, 2)]),
            // a vertical player block can only be solved where it stands
            new(5, 5, [new(Orientation.Vertical, 0, 4, 2), new(Orientation.Horizontal, 4, 0, 2)]),
            new(5, 5, [new(Orientation.Vertical, 0, 1, 2), new(Orientation.Horizontal, 4, 0, 2)]),
        };
        // Next leaves out its upper bound, so the last argument is 5 to 10 here and 10 to 15 on
        // the larger grid.
        for (int i = 0; i < 150; i++) boards.Add(PuzzleBoards.Random(rng, 5, rng.Next(5, 11)));
        for (int i = 0; i < 150; i++) boards.Add(PuzzleBoards.Random(rng, 6, rng.Next(10, 16)));

        int solved = 0, skipped = 0;
        foreach (var board in boards)
        {
            var expected = ReferenceSolver.Solve(board.Width, board.Height, board.Blocks, 5_000, out bool gaveUp);
            // Giving up proves neither outcome, so such a board is counted and left out of the
            // comparison.
            if (gaveUp)
            {
                skipped++;
                continue;
            }
            var actual = Puzzle.FindSolutionBFS(board, out var stats);
            if (expected is null)
            {
                Assert.Null(actual);
                continue;
            }
            solved++;
            Assert.NotNull(actual);
            Assert.Equal(expected.MoveCount, actual.MoveCount);
            // Equal visit counts show that both searches try moves in the same order, which equal
            // move counts alone would not.
            Assert.Equal(expected.Visited, stats.Visited);
            var order = actual.InPlayingOrder();
            Assert.Equal(expected.Boards.Count, order.Length);
            for (int k = 0; k < order.Length; k++)
            {
                Assert.Equal(expected.Boards[k].Blocks, order[k].Blocks);
                Assert.Equal(expected.Boards[k].Highlight, order[k].HighlightIndex);
            }
        }
        // the sample must exercise both outcomes
        Assert.InRange(solved, 50, boards.Count - 30);
        // Of the 306 boards at least 30 must be unsolved or skipped; with at most 10 skipped, 20
        // or more are proven unsolvable.
        Assert.InRange(skipped, 0, 10);
    }

    [Fact]
    public void Plain_search_over_board_values_agrees_with_the_packed_one()
    {
        var rng = new Random(7);
        for (int i = 0; i < 40; i++)
        {
            var board = PuzzleBoards.Random(rng, 6, rng.Next(8, 13));
            var fast = Puzzle.FindSolutionBFS(board, out var fastStats);
            var plain = PlainBoardSolver.Solve(board, out var plainStats);
            Assert.Equal(plainStats, fastStats);
            // Both sides are null for an unsolvable board, so that outcome is compared too.
            Assert.Equal(plain?.InPlayingOrder(), fast?.InPlayingOrder());
        }
    }

    [Fact]
    public void An_empty_board_has_no_solution()
    {
        // Without blocks there is no player block to bring out, and the search must answer null
        // instead of throwing.
        Assert.Null(Puzzle.FindSolutionBFS(new Board(5, 5, [])));
    }
}
