namespace OverTheFence.Game;

public static class Puzzle
{
    /// <summary>
    /// A shortest solution (a move slides one block any distance), or null when the player's
    /// block can never leave. Among equally short solutions the one generated first wins.
    /// </summary>
    public static BoardSolution? FindSolutionBFS(Board initial) => FindSolutionBFS(initial, out _);

    public static BoardSolution? FindSolutionBFS(Board initial, out SearchStats stats)
        => FindSolutionBFS(initial, SearchLimits.Default, CancellationToken.None, out stats);

    /// <summary>
    /// As above, within <paramref name="limits"/> and until <paramref name="cancel"/> fires (the hint worker);
    /// null with <see cref="SearchStats.Stopped"/> set when it gave up first.
    /// </summary>
    public static BoardSolution? FindSolutionBFS(Board initial, SearchLimits limits, CancellationToken cancel, out SearchStats stats)
    {
        if (PackedBoardSolver.TrySolve(initial, limits, cancel, out var solution, out stats))
            return solution;
        // Boards the packed form cannot hold (off-grid or overlapping blocks, big grids); the level reader lets
        // none of these through. Far-off blocks would make each slide walk millions of cells: not searched.
        if (!PlainBoardSolver.CanSearch(initial))
        {
            stats = new SearchStats(0, 0, Stopped: true);
            return null;
        }
        return PlainBoardSolver.Solve(initial, limits, cancel, out stats);
    }

    /// <summary>The goal test: block 0 stands at the last column or beyond.</summary>
    public static bool IsSolved(Board board, int width)
        => board.Blocks.Length > 0 && board.Blocks[0].Column >= width - 1;
}
