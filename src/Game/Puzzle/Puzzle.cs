namespace OverTheFence.Game;

public static class Puzzle
{
    /// <summary>
    /// A shortest solution (a move slides one block any distance), or null when the player's
    /// block can never leave. Among equally short solutions the one generated first wins.
    /// </summary>
    public static BoardSolution? FindSolutionBFS(Board initial) => FindSolutionBFS(initial, out _);

    public static BoardSolution? FindSolutionBFS(Board initial, out SearchStats stats)
    {
        if (PackedBoardSolver.TrySolve(initial, out var solution, out stats))
            return solution;
        // Boards the packed form cannot hold (off-grid or overlapping blocks, huge grids).
        return PlainBoardSolver.Solve(initial, out stats);
    }

    /// <summary>The goal test: block 0 stands at the last column or beyond.</summary>
    public static bool IsSolved(Board board, int width)
        => board.Blocks.Length > 0 && board.Blocks[0].Column >= width - 1;
}
