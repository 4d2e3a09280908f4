namespace OverTheFence.Game;

/// <summary>
/// Breadth-first search straight over <see cref="Board"/> values. Slow but works on any board;
/// the packed solver must give the very same answer.
/// </summary>
public static class PlainBoardSolver
{
    public static BoardSolution? Solve(Board initial, out SearchStats stats)
    {
        stats = default;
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
        }

        stats = new SearchStats(visited, discovered);
        return null;
    }
}
