using static OverTheFence.Game.BlockOrientation;

namespace OverTheFence.Game;

/// <summary>
/// A puzzle position. Block 0 is the player's block; the board is solved when it leaves
/// through the hole on the right edge of <see cref="HoleRow"/>.
/// </summary>
public struct Board : IEquatable<Board>
{
    public const int HoleRow = 2;

    private Block[] _blocks;
    private int _highlightIndex;
    private int _width;
    private int _height;

    public Board(int highlightIndex, int width, int height, Block[] blocks)
    {
        _highlightIndex = highlightIndex;
        _width = width;
        _height = height;
        _blocks = blocks;
    }

    public Board(int width, int height, Block[] blocks) : this(-1, width, height, blocks)
    {
    }

    public readonly Block[] Blocks => _blocks ?? [];
    public readonly int HighlightIndex => _highlightIndex;
    public readonly int Width => _width;
    public readonly int Height => _height;

    public struct Movement
    {
        public int Left;
        public int Right;
        public int Up;
        public int Down;

        public Movement(int left, int right, int up, int down)
        {
            Left = left;
            Right = right;
            Up = up;
            Down = down;
        }

        public override readonly string ToString() => $"L{Left} R{Right} U{Up} D{Down}";
    }

    /// <summary>
    /// Every board one slide away, lazily: blocks in order; for a horizontal block the
    /// rightward boards then the leftward ones, for a vertical block upward then downward;
    /// farthest position first within each direction.
    /// </summary>
    public readonly IEnumerable<Board> GetLegalMoves()
    {
        var blocks = Blocks;
        int width = _width, height = _height;
        for (int idx = 0; idx < blocks.Length; idx++)
        {
            var block = blocks[idx];
            var others = blocks.ExceptElement(idx);
            List<Block> first, second;
            if (block.IsHorizontal)
            {
                // The player's block may stand one cell beyond the right edge, in the hole.
                int widthLimit = idx == 0 ? width + 1 : width;
                first = block.Column + block.Length == width
                    ? []
                    : FreeRun(block, others, Enumerable.Range(block.Column + 1, Math.Max(0, widthLimit - block.Length - block.Column)), true);
                second = block.Column == 0
                    ? []
                    : FreeRun(block, others, Extensions.ReverseRange(block.Column - 1, block.Column), true);
            }
            else
            {
                first = block.Row == 0
                    ? []
                    : FreeRun(block, others, Extensions.ReverseRange(block.Row - 1, block.Row), false);
                second = block.Row + block.Length == height
                    ? []
                    : FreeRun(block, others, Enumerable.Range(block.Row + 1, Math.Max(0, height - block.Length - block.Row)), false);
            }

            for (int i = first.Count - 1; i >= 0; i--)
                yield return new Board(idx, width, height, blocks.ReplaceElement(idx, first[i]));
            for (int i = second.Count - 1; i >= 0; i--)
                yield return new Board(idx, width, height, blocks.ReplaceElement(idx, second[i]));
        }
    }

    /// <summary>How far block <paramref name="index"/> can slide each way (no edge rule here).</summary>
    public readonly Movement CalculateMovement(int index)
    {
        var blocks = Blocks;
        var block = blocks[index];
        var others = blocks.ExceptElement(index);
        if (block.IsHorizontal)
        {
            int widthLimit = index == 0 ? _width + 1 : _width;
            int right = FreeRun(block, others, Enumerable.Range(block.Column + 1, Math.Max(0, widthLimit - block.Length - block.Column)), true).Count;
            int left = FreeRun(block, others, Extensions.ReverseRange(block.Column - 1, block.Column), true).Count;
            return new Movement(left, right, 0, 0);
        }

        int up = FreeRun(block, others, Extensions.ReverseRange(block.Row - 1, block.Row), false).Count;
        int down = FreeRun(block, others, Enumerable.Range(block.Row + 1, Math.Max(0, _height - block.Length - block.Row)), false).Count;
        return new Movement(0, 0, up, down);
    }

    /// <summary>Moves block <paramref name="index"/> along its axis to <paramref name="val"/>, in place.</summary>
    public readonly Block AddNewValue(int index, int val)
    {
        var old = _blocks[index];
        var moved = old.IsHorizontal
            ? new Block(old.Orientation, old.Row, val, old.Length)
            : new Block(old.Orientation, val, old.Column, old.Length);
        _blocks[index] = moved;
        return moved;
    }

    /// <summary>Sets column and row of block <paramref name="index"/>, in place.</summary>
    public readonly Block AddNewValueEdit(int index, int col, int row)
    {
        var old = _blocks[index];
        var moved = new Block(old.Orientation, row, col, old.Length);
        _blocks[index] = moved;
        return moved;
    }

    // Candidates come nearest first; the run ends at the first one that hits another block.
    private static List<Block> FreeRun(Block block, Block[] others, IEnumerable<int> positions, bool horizontal)
    {
        var free = new List<Block>();
        foreach (int p in positions)
        {
            var candidate = horizontal
                ? new Block(block.Orientation, block.Row, p, block.Length)
                : new Block(block.Orientation, p, block.Column, block.Length);
            foreach (var other in others)
                if (candidate.Intersects(other))
                    return free;
            free.Add(candidate);
        }
        return free;
    }

    /// <summary>Equal when the block arrays are equal; highlight index and size do not count.</summary>
    public readonly bool Equals(Board other)
    {
        var a = Blocks;
        var b = other.Blocks;
        if (ReferenceEquals(a, b)) return true;
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
            if (!a[i].Equals(b[i])) return false;
        return true;
    }

    public override readonly bool Equals(object? obj) => obj is Board other && Equals(other);

    public override readonly int GetHashCode()
    {
        int hash = 0;
        foreach (var block in Blocks)
            hash ^= block.GetHashCode();
        return hash;
    }

    public static bool operator ==(Board a, Board b) => a.Equals(b);
    public static bool operator !=(Board a, Board b) => !a.Equals(b);

    public override readonly string ToString() => $"Board {_width}x{_height} [{string.Join(", ", Blocks)}]";
}
