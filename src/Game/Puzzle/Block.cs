using static OverTheFence.Game.BlockOrientation;

namespace OverTheFence.Game;

/// <summary>A straight block on the puzzle grid; it slides only along its own axis.</summary>
public struct Block : IEquatable<Block>
{
    private int _row;
    private int _col;
    private int _length;
    private Orientation _orientation;

    public Block(Orientation orientation, int row, int col, int length)
    {
        _orientation = orientation;
        _row = row;
        _col = col;
        _length = length;
    }

    public readonly int Row => _row;
    public readonly int Column => _col;
    public readonly int Length => _length;

    public Orientation Orientation
    {
        readonly get => _orientation;
        set => _orientation = value;
    }

    public readonly bool IsHorizontal => _orientation == Orientation.Horizontal;

    public static bool IsInRange(int x, int start, int end) => start <= x && x <= end;

    /// <summary>True when the two blocks share at least one cell (a zero-length block covers none).</summary>
    public readonly bool Intersects(Block other)
    {
        if (IsHorizontal && other.IsHorizontal)
            return _row == other._row && SpansOverlap(_col, _length, other._col, other._length);
        if (!IsHorizontal && !other.IsHorizontal)
            return _col == other._col && SpansOverlap(_row, _length, other._row, other._length);
        var h = IsHorizontal ? this : other;
        var v = IsHorizontal ? other : this;
        return IsInRange(h._row, v._row, v._row + v._length - 1)
            && IsInRange(v._col, h._col, h._col + h._length - 1);
    }

    // Written as max(start) <= min(end) so that empty spans never overlap anything.
    private static bool SpansOverlap(int startA, int lengthA, int startB, int lengthB)
        => Math.Max(startA, startB) <= Math.Min(startA + lengthA - 1, startB + lengthB - 1);

    public readonly bool Equals(Block other)
        => _row == other._row && _col == other._col && _length == other._length && _orientation == other._orientation;

    public override readonly bool Equals(object? obj) => obj is Block other && Equals(other);

    // Mixed so that a board's hash (an exclusive-or over its blocks) spreads well.
    public override readonly int GetHashCode()
    {
        uint h = (uint)(_row & 0xFF) | (uint)(_col & 0xFF) << 8 | (uint)(_length & 0xFF) << 16 | (uint)((int)_orientation & 0xFF) << 24;
        h ^= (uint)(_row ^ _col ^ _length) & 0xFFFFFF00u;
        h *= 0x9E3779B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        return (int)h;
    }

    public static bool operator ==(Block a, Block b) => a.Equals(b);
    public static bool operator !=(Block a, Block b) => !a.Equals(b);

    public override readonly string ToString()
        => $"{(IsHorizontal ? "H" : "V")}{_length}@({_row},{_col})";
}
