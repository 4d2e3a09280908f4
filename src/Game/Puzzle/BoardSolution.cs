namespace OverTheFence.Game;

public sealed class BoardSolution
{
    public BoardSolution(int moveCount, Stack<Board> moves)
    {
        MoveCount = moveCount;
        Moves = moves;
    }

    public int MoveCount { get; }

    /// <summary>Top is the start board, bottom the solved one: popping yields playing order.</summary>
    public Stack<Board> Moves { get; }

    /// <summary>The boards in playing order, start board first, without touching the stack.</summary>
    public Board[] InPlayingOrder() => Moves.ToArray();
}
