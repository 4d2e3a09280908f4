namespace OverTheFence.Game;

/// <summary>
/// Breadth-first search straight over <see cref="Board"/> values. Slow but works on any board;
/// the packed solver must give the very same answer.
/// </summary>
public static class PlainBoardSolver
{
    /// <summary>Largest grid side and block coordinate the plain search takes.</summary>
    public const int MaxExtent = 64;

    public static BoardSolution? Solve(Board initial, out SearchStats stats)
        => Solve(initial, SearchLimits.Default, CancellationToken.None, out stats);

    /// <summary>True when every slide of the board walks a bounded number of cells.</summary>
    public static bool CanSearch(Board board)
    {
        if (board.Width is < 0 or > MaxExtent || board.Height is < 0 or > MaxExtent) return false;
        foreach (var b in board.Blocks)
            if (b.Row is < -MaxExtent or > MaxExtent || b.Column is < -MaxExtent or > MaxExtent || b.Length is < 0 or > MaxExtent)
                return false;
        return true;
    }

    public static BoardSolution? Solve(Board initial, SearchLimits limits, CancellationToken cancel, out SearchStats stats)
    {
        stats = default;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        if (initial.Blocks.Length == 0)
            return null;

        // The caller may change its board once the search is under way: work from a copy.
        initial = new Board(initial.HighlightIndex, initial.Width, initial.Height, (Block[])initial.Blocks.Clone());
        int width = initial.Width;
        var queue = new Queue<BoardMove>(1024);
        queue.Enqueue(new BoardMove(initial, 0, null, new HashSet<Board>()));
        // The start board is deliberately not marked known.
        var known = new HashSet<Board>();
        int visited = 0, discovered = 1;

        while (queue.Count > 0)
        {
            if (visited % SearchLimits.CheckEvery == 0 && (cancel.IsCancellationRequested || clock.Elapsed > limits.MaxTime))
                break;
            var move = queue.Dequeue();
            visited++;
            if (Puzzle.IsSolved(move.Board, width))
            {
                stats = new SearchStats(visited, discovered);
                var moves = new Stack<Board>(move.MoveCount);
                for (var m = move; m != null; m = m.PreviousMove)
                    moves.Push(m.Board);
                return new BoardSolution(move.MoveCount, moves);
            }

            foreach (var next in move.Board.GetLegalMoves())
            {
                if (!known.Add(next))
                    continue;
                queue.Enqueue(new BoardMove(next, move.MoveCount + 1, move));
                discovered++;
            }
            if (discovered > limits.MaxStates)
                break;
        }

        stats = new SearchStats(visited, discovered, Stopped: queue.Count > 0);
        return null;
    }
}
