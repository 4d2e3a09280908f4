using static OverTheFence.Game.BlockOrientation;

namespace OverTheFence.Game.Tests;

/// <summary>Small board fixtures written as text: '0' is the player's block, other letters the rest.</summary>
internal static class PuzzleBoards
{
    /// <summary>Rows of equal length; a run of one letter along a row is horizontal, along a column vertical.</summary>
    public static Board Parse(params string[] rows)
    {
        int height = rows.Length, width = rows[0].Length;
        var found = new SortedDictionary<char, List<(int R, int C)>>(Comparer<char>.Create((a, b) =>
            a == '0' ? (b == '0' ? 0 : -1) : b == '0' ? 1 : a.CompareTo(b)));
        for (int r = 0; r < height; r++)
            for (int c = 0; c < width; c++)
            {
                char ch = rows[r][c];
                if (ch == '.') continue;
                if (!found.TryGetValue(ch, out var cells)) found[ch] = cells = [];
                cells.Add((r, c));
            }
        var blocks = found.Values.Select(cells =>
        {
            var (r, c) = cells[0];
            bool horizontal = cells.All(x => x.R == r);
            return new Block(horizontal ? Orientation.Horizontal : Orientation.Vertical, r, c, cells.Count);
        }).ToArray();
        return new Board(width, height, blocks);
    }

    /// <summary>A checked 5 x 5 layout (level 3) with a 12-move solution.</summary>
    public static Board TwelveMoves() => new(5, 5,
    [
        new Block(Orientation.Horizontal, 2, 0, 2),
        new Block(Orientation.Vertical, 1, 3, 2),
        new Block(Orientation.Vertical, 0, 1, 2),
        new Block(Orientation.Horizontal, 0, 2, 3),
        new Block(Orientation.Horizontal, 4, 1, 2),
        new Block(Orientation.Vertical, 3, 0, 2),
        new Block(Orientation.Vertical, 3, 4, 2),
        new Block(Orientation.Vertical, 2, 2, 2),
    ]);

    /// <summary>Random non-overlapping boards with the player's block in the hole row.</summary>
    public static Board Random(Random rng, int size, int extraBlocks)
    {
        var blocks = new List<Block> { new(Orientation.Horizontal, Board.HoleRow, rng.Next(0, size - 2), 2) };
        for (int tries = 0; blocks.Count <= extraBlocks && tries < 200; tries++)
        {
            int length = rng.Next(3) == 0 ? 3 : 2;
            var orientation = rng.Next(2) == 0 ? Orientation.Horizontal : Orientation.Vertical;
            // Keep other horizontal blocks out of the hole row, or most boards are unsolvable.
            int row = orientation == Orientation.Horizontal ? rng.Next(size) : rng.Next(size - length + 1);
            int col = orientation == Orientation.Horizontal ? rng.Next(size - length + 1) : rng.Next(size);
            if (orientation == Orientation.Horizontal && row == Board.HoleRow && rng.Next(4) != 0) continue;
            var candidate = new Block(orientation, row, col, length);
            if (blocks.All(b => !b.Intersects(candidate)))
                blocks.Add(candidate);
        }
        return new Board(size, size, blocks.ToArray());
    }
}
