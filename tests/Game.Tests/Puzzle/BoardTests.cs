/*
 * Exercises the puzzle's value types: Block overlap, Board move generation and equality, in-place
 * block edits and the array helpers. Most tests draw a board as text through PuzzleBoards.Parse,
 * which puts the player's block '0' first and the other letters after it in alphabetical order, so
 * the indices in the expectations follow from the drawing. GetLegalMoves and CalculateMovement are
 * checked side by side because they answer differently at the right edge. No test touches the
 * engine, so the tests can run in any order.
 */
using static OverTheFence.Game.BlockOrientation;

namespace OverTheFence.Game.Tests;

public class BoardTests
{
    /// <summary>
    /// Each case lists orientation, row, column and length for two blocks, with 0 for horizontal
    /// and 1 for vertical. In the first case the blocks cover columns 0-1 and 1-2 of row 0 and
    /// share column 1; in the second they cover 0-1 and 2-3, which touch without sharing a cell.
    /// </summary>
    [Theory]
    // horizontal pairs
    [InlineData(0, 0, 0, 2, 0, 0, 1, 2, true)]
    [InlineData(0, 0, 0, 2, 0, 0, 2, 2, false)]
    [InlineData(0, 0, 0, 3, 0, 1, 0, 2, false)]
    // vertical pairs
    [InlineData(1, 0, 0, 2, 1, 1, 0, 2, true)]
    [InlineData(1, 0, 0, 2, 1, 2, 0, 2, false)]
    // crossing
    [InlineData(0, 2, 1, 3, 1, 0, 3, 3, true)]
    [InlineData(0, 2, 1, 2, 1, 0, 3, 3, false)]
    [InlineData(0, 3, 1, 3, 1, 0, 2, 3, false)]
    // a zero-length block covers no cell
    [InlineData(0, 0, 2, 0, 0, 0, 0, 5, false)]
    [InlineData(0, 0, 0, 0, 1, 0, 0, 2, false)]
    public void Intersects_means_sharing_a_cell(int o1, int r1, int c1, int l1, int o2, int r2, int c2, int l2, bool expected)
    {
        var a = new Block((Orientation)o1, r1, c1, l1);
        var b = new Block((Orientation)o2, r2, c2, l2);
        Assert.Equal(expected, a.Intersects(b));
        // Overlap has to be symmetric, so the same answer is required with the operands swapped.
        Assert.Equal(expected, b.Intersects(a));
    }

    [Fact]
    public void Player_block_at_the_edge_has_no_rightward_move_but_its_movement_shows_the_exit_step()
    {
        var board = PuzzleBoards.Parse(
            ".....",
            ".....",
            "...00",
            ".....",
            ".....");

        // The player covers columns 3-4 of 5, so no column is left on its right and only the
        // leftward moves 2, 1 and 0 are generated, farthest first. CalculateMovement still reports
        // 1 to the right for the step out.
        var playerMoves = board.GetLegalMoves().Where(b => b.HighlightIndex == 0).Select(b => b.Blocks[0].Column);
        Assert.Equal([0, 1, 2], playerMoves);
        Assert.Equal(new Board.Movement(3, 1, 0, 0), board.CalculateMovement(0));
    }

    [Fact]
    public void Legal_moves_go_block_by_block_right_before_left_up_before_down_farthest_first()
    {
        var board = PuzzleBoards.Parse(
            "..a..",
            "..a.c",
            "00..c",
            ".....",
            ".bb..");

        var moves = board.GetLegalMoves()
            .Select(b => (b.HighlightIndex, b.Blocks[b.HighlightIndex].Row, b.Blocks[b.HighlightIndex].Column))
            .ToArray();

        // Tuples are (block index, row, column) after the move. The player on columns 0-1 can
        // reach column 2, where it covers 2-3 and meets c in column 4. The order is part of the
        // contract checked here, so reordering the move generator breaks this test.
        Assert.Equal(
        [
            (0, 2, 2), (0, 2, 1),            // player: rightward run cut by c
            (1, 2, 2), (1, 1, 2),            // a: no upward room, downward cut by b
            (2, 4, 3), (2, 4, 2), (2, 4, 0), // b: right, then left
            (3, 0, 4), (3, 3, 4), (3, 2, 4), // c: up, then down
        ], moves);
        Assert.All(board.GetLegalMoves(), b => Assert.Equal(5, b.Width));
        Assert.Equal(-1, board.HighlightIndex);
    }

    [Fact]
    public void Legal_moves_never_change_the_board_they_come_from()
    {
        var board = PuzzleBoards.TwelveMoves();
        var before = (Block[])board.Blocks.Clone();
        var all = board.GetLegalMoves().ToList();
        Assert.Equal(before, board.Blocks);
        // Arrays compare by reference in Distinct, so equal counts prove that every move owns a
        // separate Blocks array, shared with no other move.
        Assert.Equal(all.Count, all.Select(b => b.Blocks).Distinct().Count());
    }

    [Theory]
    // index, expected left, right, up, down
    [InlineData(0, 0, 0, 0, 0)] // walled in by a on the right
    [InlineData(1, 0, 0, 1, 0)] // a: blocked below by b
    [InlineData(2, 1, 2, 0, 0)] // b
    [InlineData(3, 0, 0, 0, 3)] // c touches the top edge
    public void Movement_counts_free_cells_each_way(int index, int left, int right, int up, int down)
    {
        // Block b covers columns 1-2 of row 3, leaving one free cell on its left and two on its
        // right; c covers rows 0-1 of column 4 and has three free cells below.
        var board = PuzzleBoards.Parse(
            "....c",
            "..a.c",
            "00a..",
            ".bb..",
            ".....");
        Assert.Equal(new Board.Movement(left, right, up, down), board.CalculateMovement(index));
    }

    [Fact]
    public void Equality_ignores_highlight_index_and_size_but_not_block_order()
    {
        Block[] blocks = [new(Orientation.Horizontal, 2, 0, 2), new(Orientation.Vertical, 0, 3, 3)];
        var a = new Board(-1, 5, 5, blocks);
        var b = new Board(1, 6, 6, (Block[])blocks.Clone());
        var swapped = new Board(5, 5, [blocks[1], blocks[0]]);

        Assert.Equal(a, b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.Single(new HashSet<Board> { a, b });
        Assert.NotEqual(a, swapped);
        // Unequal boards may share a hash code, but here it is required: the hash must not depend
        // on block order, although Equals does.
        Assert.Equal(a.GetHashCode(), swapped.GetHashCode());
        Assert.NotEqual(a, new Board(5, 5, [blocks[0]]));
    }

    [Fact]
    public void AddNewValue_moves_a_block_along_its_own_axis_in_place()
    {
        var board = PuzzleBoards.TwelveMoves();
        var blocks = board.Blocks;

        Assert.Equal(new Block(Orientation.Horizontal, 2, 1, 2), board.AddNewValue(0, 1));
        // For a vertical block the new value replaces the row: block 1 goes from row 1 to row 3
        // and keeps column 3. No legality check is expected from this call.
        Assert.Equal(new Block(Orientation.Vertical, 3, 3, 2), board.AddNewValue(1, 3));
        Assert.Equal(new Block(Orientation.Horizontal, 4, 0, 2), board.AddNewValueEdit(4, 0, 4));
        Assert.Same(blocks, board.Blocks);
        Assert.Equal(new Block(Orientation.Vertical, 3, 3, 2), blocks[1]);
    }

    [Fact]
    public void Array_helpers()
    {
        int[] arr = [1, 2, 3, 4];
        // The argument is an index, not a value: removing index 2 drops the element 3. The source
        // array must stay as it was, which the check two lines on confirms.
        Assert.Equal([1, 2, 4], arr.ExceptElement(2));
        Assert.Equal([1, 9, 3, 4], arr.ReplaceElement(1, 9));
        Assert.Equal([1, 2, 3, 4], arr);
        Assert.Equal([3, 2, 1], Extensions.ReverseRange(3, 3));
        Assert.Empty(Extensions.ReverseRange(-1, 0));
    }
}
