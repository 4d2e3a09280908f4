namespace OverTheFence.Game;

/// <summary>A node of the breadth-first search.</summary>
public sealed class BoardMove
{
    public BoardMove(Board board, int moveCount, BoardMove? previousMove, HashSet<Board>? knownBoards = null)
    {
        Board = board;
        MoveCount = moveCount;
        PreviousMove = previousMove;
        KnownBoards = knownBoards;
    }

    public Board Board { get; }
    public int MoveCount { get; }
    public BoardMove? PreviousMove { get; }

    /// <summary>Only the start node carries one (empty); the search keeps its own set.</summary>
    public HashSet<Board>? KnownBoards { get; }
}
