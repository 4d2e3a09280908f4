/*
 * Finds a solution with the fewest moves, where sliding one block any distance counts as one move.
 * TrySolve copies the board and asks Layout.TryCreate for the bit layout and mask tables, which
 * stay fixed during the search; a board that does not fit is turned down there. Search then
 * expands states in queue order, using KeySet to drop repeated children, until block 0 reaches the
 * exit, the states run out or a limit stops it. Rebuild follows the parent links back from the
 * goal and decodes each key into a Board.
 */
using System.Numerics;
using static OverTheFence.Game.BlockOrientation;

namespace OverTheFence.Game;

/// <summary>
/// Breadth-first search over a packed state: each block's offset along its own axis is a
/// small bit field of one ulong, and cell occupancy is a 64-bit mask built from per-block,
/// per-offset masks computed once. Generation order, edge rules and goal test are those of
/// <see cref="Board.GetLegalMoves"/>, so it returns exactly what the plain search returns.
/// </summary>
public static class PackedBoardSolver
{
    /// <summary>
    /// Marks a free slot in KeySet. Zero would not do, because it is a real key: every block at
    /// offset 0.
    /// </summary>
    private const ulong Empty = ulong.MaxValue;

    /// <summary>False when the board does not fit the packed form (the caller then uses the plain search).</summary>
    public static bool TrySolve(Board initial, out BoardSolution? solution, out SearchStats stats)
        => TrySolve(initial, SearchLimits.Default, CancellationToken.None, out solution, out stats);

    /// <summary>True when the board fits the packed form, so a search of it takes the fast path.</summary>
    public static bool Fits(Board board) => board.Blocks.Length > 0 && Layout.TryCreate(board, out _);

    /// <summary>
    /// The return value says only whether the board fitted. True with a null solution means that
    /// the states ran out or the search was stopped, and stats.Stopped tells which.
    /// </summary>
    public static bool TrySolve(Board initial, SearchLimits limits, CancellationToken cancel, out BoardSolution? solution, out SearchStats stats)
    {
        solution = null;
        stats = default;
        // The caller may change its board once the search is under way: work from a copy.
        initial = new Board(initial.HighlightIndex, initial.Width, initial.Height, (Block[])initial.Blocks.Clone());
        if (!Layout.TryCreate(initial, out var layout))
            return false;
        solution = Search(layout, initial, limits, cancel, out stats);
        return true;
    }

    private static BoardSolution? Search(Layout layout, Board initial, SearchLimits limits, CancellationToken cancel, out SearchStats stats)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int n = layout.Count;
        int[] shift = layout.Shift;
        ulong[] field = layout.FieldMask;
        int[] maxOffset = layout.MaxOffset;
        int[] edgeStop = layout.EdgeStop;
        int[] maskBase = layout.MaskBase;
        bool[] horizontal = layout.Horizontal;
        ulong[] masks = layout.FlatMasks;
        ulong[] enterForward = layout.EnterForward;
        ulong[] enterBackward = layout.EnterBackward;

        // The queue is three parallel arrays sharing one index. Entries are not removed when head
        // passes them, so a parent index stays valid for Rebuild.
        var keys = new ulong[1024];
        var parents = new int[1024];
        // A byte is enough because TryCreate refuses more than 256 blocks.
        var movedBlock = new byte[1024];
        int head = 0, tail = 0;
        keys[tail] = layout.StartKey;
        parents[tail] = -1;
        tail++;

        var known = new KeySet(1 << 12);
        Span<int> pos = n <= 64 ? stackalloc int[n] : new int[n];
        // Holds the other offsets of one block. The worst case is a zero-length block 0 on a 63 x
        // 1 board, with offsets 0 to 64 and so 64 targets.
        Span<int> targets = stackalloc int[Layout.MaxAxis + 2];

        while (head < tail)
        {
            // Zero passes the modulo test, so a token cancelled beforehand stops the search before
            // the first state is expanded.
            if (head % SearchLimits.CheckEvery == 0 && (cancel.IsCancellationRequested || clock.Elapsed > limits.MaxTime))
                break;
            // Tested once per expansion, so tail can pass MaxStates by the children of one state.
            if (tail > limits.MaxStates)
                break;
            int current = head++;
            ulong key = keys[current];
            // The goal is tested when a state leaves the queue. States leave in order of depth, so
            // the first hit has the fewest moves, and a start that is already solved gives depth
            // 0.
            if (layout.IsGoal(key))
            {
                stats = new SearchStats(head, tail);
                return Rebuild(layout, initial, keys, parents, movedBlock, current);
            }

            // Only the key is stored per state; offsets and occupancy are worked out again from
            // it.
            ulong occupied = 0;
            for (int i = 0; i < n; i++)
            {
                int p = (int)((key >> shift[i]) & field[i]);
                pos[i] = p;
                occupied |= masks[maskBase[i] + p];
            }

            for (int i = 0; i < n; i++)
            {
                int p = pos[i];
                int b = maskBase[i];

                // Each step covers exactly one new cell, and it lies outside the block: test that cell alone.
                // Free offsets below p: [low, p - 1]; above p: [p + 1, high].
                int low = p - 1;
                while (low >= 0 && (enterBackward[b + low] & occupied) == 0) low--;
                // The loop ended on a blocked offset or on -1, so step back to the last free one.
                low++;
                int high = p;
                // Only a horizontal block 0 has an offset beyond its edge stop. At width 5 and
                // length 2 the stop is 3 and the maximum 4: from 2 it can slide through to 4, but
                // from 3 it gets no forward move.
                if (p != edgeStop[i])
                {
                    high = p + 1;
                    while (high <= maxOffset[i] && (enterForward[b + high] & occupied) == 0) high++;
                    high--;
                }
                if (low == p && high == p)
                    continue;

                // Farthest first in each direction: rightward then leftward, upward then downward.
                int count = 0;
                // The order decides which of several equally short solutions is found. With p = 2,
                // low = 0 and high = 4, a horizontal block tries 4, 3, 0, 1 and a vertical one 0,
                // 1, 4, 3.
                if (horizontal[i])
                {
                    for (int t = high; t > p; t--) targets[count++] = t;
                    for (int t = low; t < p; t++) targets[count++] = t;
                }
                else
                {
                    for (int t = low; t < p; t++) targets[count++] = t;
                    for (int t = high; t > p; t--) targets[count++] = t;
                }

                // Blanks this block's field alone, so that each child is the parent with one
                // offset replaced.
                ulong cleared = key & ~(field[i] << shift[i]);
                for (int k = 0; k < count; k++)
                {
                    ulong child = cleared | ((ulong)targets[k] << shift[i]);
                    // Children are marked when queued, not when expanded, so a child reached from
                    // several parents keeps the first one, which is at the lowest depth.
                    if (!known.Add(child))
                        continue;
                    if (tail == keys.Length)
                    {
                        Array.Resize(ref keys, keys.Length * 2);
                        Array.Resize(ref parents, parents.Length * 2);
                        Array.Resize(ref movedBlock, movedBlock.Length * 2);
                    }
                    keys[tail] = child;
                    parents[tail] = current;
                    movedBlock[tail] = (byte)i;
                    tail++;
                }
            }
        }

        // States still waiting mean a limit or the token ended the loop; an empty queue proves
        // there is no solution.
        stats = new SearchStats(head, tail, Stopped: head < tail);
        return null;
    }

    /// <summary>
    /// Walks from the goal to the start twice, first to count moves, then to push boards. The start
    /// is pushed last and so pops first, giving the boards in playing order: depth + 1 of them,
    /// each but the start highlighting the block that moved.
    /// </summary>
    private static BoardSolution Rebuild(Layout layout, Board initial, ulong[] keys, int[] parents, byte[] movedBlock, int goal)
    {
        int depth = 0;
        for (int i = goal; parents[i] >= 0; i = parents[i])
            depth++;

        var moves = new Stack<Board>(depth);
        for (int i = goal; i >= 0; i = parents[i])
        {
            moves.Push(parents[i] < 0
                ? initial
                : new Board(movedBlock[i], layout.Width, layout.Height, layout.Decode(keys[i])));
        }
        return new BoardSolution(depth, moves);
    }

    /// <summary>The fixed part of every state: axes, lengths, fixed coordinates and masks.</summary>
    private sealed class Layout
    {
        public int Count;
        public int Width;
        public int Height;
        public bool[] Horizontal = [];
        public int[] Length = [];
        public int[] Fixed = [];
        /// <summary>
        /// Highest offset a block can have; a horizontal block 0 gets one more than the others, for
        /// the exit hole.
        /// </summary>
        public int[] MaxOffset = [];
        public int[] Shift = [];
        public ulong[] FieldMask = [];
        /// <summary>
        /// Masks of all the blocks end to end: block i at offset o is at MaskBase[i] + o. The two
        /// Enter arrays use the same index.
        /// </summary>
        public ulong[] FlatMasks = [];
        /// <summary>Per offset t, the cells covered at t but not at t - 1 (moving forward) or t + 1 (moving back).</summary>
        public ulong[] EnterForward = [];
        public ulong[] EnterBackward = [];
        public int[] MaskBase = [];
        /// <summary>Offset at which a block may not move forward (right or down): the edge rule.</summary>
        public int[] EdgeStop = [];

        /// <summary>Largest number of offsets along one axis (a zero-length block in a 64-cell board).</summary>
        public const int MaxAxis = 64;
        public ulong StartKey;
        private Orientation[] _orientation = [];

        /// <summary>
        /// On false the layout is only partly filled and must not be used. Refused are boards with
        /// no blocks or too many cells, blocks off the grid or overlapping, and fields that
        /// together need more than 63 bits.
        /// </summary>
        public static bool TryCreate(Board board, out Layout layout)
        {
            layout = new Layout();
            var blocks = board.Blocks;
            int n = blocks.Length, width = board.Width, height = board.Height;
            // One extra column holds the exit hole.
            int stride = width + 1;
            // Each cell, hole column included, needs a bit of one ulong: 6 x 6 takes 7 * 6 = 42
            // and fits, 8 x 8 would take 72.
            if (n == 0 || n > byte.MaxValue + 1 || width < 1 || height < 1 || stride * height > 64)
                return false;

            layout.Count = n;
            layout.Width = width;
            layout.Height = height;
            layout.Horizontal = new bool[n];
            layout.Length = new int[n];
            layout.Fixed = new int[n];
            layout.MaxOffset = new int[n];
            layout.Shift = new int[n];
            layout.FieldMask = new ulong[n];
            layout.MaskBase = new int[n];
            layout.EdgeStop = new int[n];
            var flat = new List<ulong>();
            layout._orientation = new Orientation[n];

            int shift = 0;
            ulong occupied = 0, key = 0;
            for (int i = 0; i < n; i++)
            {
                var b = blocks[i];
                if (b.Orientation is not (Orientation.Horizontal or Orientation.Vertical) || b.Length < 0)
                    return false;
                bool horizontal = b.IsHorizontal;
                int length = b.Length;
                int offset = horizontal ? b.Column : b.Row;
                int fixedAt = horizontal ? b.Row : b.Column;
                int maxOffset = horizontal ? (i == 0 ? width + 1 : width) - length : height - length;
                if (maxOffset < 0 || offset < 0 || offset > maxOffset)
                    return false;
                // A zero-length block covers no cell, so its fixed coordinate does not matter.
                if (length > 0 && (fixedAt < 0 || fixedAt >= (horizontal ? height : width)))
                    return false;

                var masks = new ulong[maxOffset + 1];
                // On a 5-wide board the stride is 6, so a horizontal block of length 2 in row 2 at
                // offset 1 covers bits 13 and 14.
                for (int o = 0; o <= maxOffset; o++)
                {
                    ulong m = 0;
                    for (int c = 0; c < length; c++)
                        m |= 1UL << (horizontal ? fixedAt * stride + o + c : (o + c) * stride + fixedAt);
                    masks[o] = m;
                }
                // The search tests only newly entered cells, so it relies on the start having no
                // overlaps.
                if ((occupied & masks[offset]) != 0)
                    return false;
                occupied |= masks[offset];

                // Bits needed for the largest offset: 3 takes two, 4 takes three. A block that
                // cannot move takes none, and its zero field mask always reads offset 0. Empty
                // entries still cost bits, three each on a 5-wide board.
                int bits = maxOffset == 0 ? 0 : 32 - BitOperations.LeadingZeroCount((uint)maxOffset);
                // Keep the top bit clear so no state can equal the empty-slot marker.
                if (shift + bits > 63)
                    return false;

                layout.Horizontal[i] = horizontal;
                layout.Length[i] = length;
                layout.Fixed[i] = fixedAt;
                layout.MaxOffset[i] = maxOffset;
                layout.Shift[i] = shift;
                layout.FieldMask[i] = (1UL << bits) - 1;
                layout.MaskBase[i] = flat.Count;
                flat.AddRange(masks);
                layout.EdgeStop[i] = (horizontal ? width : height) - length;
                layout._orientation[i] = b.Orientation;
                key |= (ulong)offset << shift;
                shift += bits;
            }
            layout.StartKey = key;
            layout.FlatMasks = flat.ToArray();
            layout.EnterForward = new ulong[flat.Count];
            layout.EnterBackward = new ulong[flat.Count];
            // For a block covering bits 13 and 14 at offset 1 and 14 and 15 at offset 2, moving
            // forward to 2 enters bit 15 and moving back to 1 enters bit 13. The end entries with
            // no neighbour keep the whole mask; the search does not look them up.
            for (int i = 0; i < n; i++)
            {
                int b = layout.MaskBase[i];
                for (int o = 0; o <= layout.MaxOffset[i]; o++)
                {
                    ulong m = layout.FlatMasks[b + o];
                    layout.EnterForward[b + o] = o > 0 ? m & ~layout.FlatMasks[b + o - 1] : m;
                    layout.EnterBackward[b + o] = o < layout.MaxOffset[i] ? m & ~layout.FlatMasks[b + o + 1] : m;
                }
            }
            return true;
        }

        /// <summary>
        /// Looks at block 0 alone. At width 5 a horizontal block of length 2 wins at offset 4, half
        /// in the hole. A vertical block 0 has a fixed column, so the answer is the same in every
        /// state.
        /// </summary>
        public bool IsGoal(ulong key)
        {
            int column = Horizontal[0] ? (int)((key >> Shift[0]) & FieldMask[0]) : Fixed[0];
            return column >= Width - 1;
        }

        /// <summary>
        /// Reverses the packing in TryCreate: the stored offset is the column of a horizontal block
        /// and the row of a vertical one.
        /// </summary>
        public Block[] Decode(ulong key)
        {
            var blocks = new Block[Count];
            for (int i = 0; i < Count; i++)
            {
                int offset = (int)((key >> Shift[i]) & FieldMask[i]);
                blocks[i] = Horizontal[i]
                    ? new Block(_orientation[i], Fixed[i], offset, Length[i])
                    : new Block(_orientation[i], offset, Fixed[i], Length[i]);
            }
            return blocks;
        }
    }

    /// <summary>Open-addressing set of states; grows at half load.</summary>
    private sealed class KeySet
    {
        private ulong[] _slots;
        private int _count;
        private int _shift;

        public KeySet(int capacity)
        {
            int size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, capacity));
            _slots = new ulong[size];
            Array.Fill(_slots, Empty);
            // Keeps as many top bits of the hash as index the table: 4096 slots give a shift of 52
            // and a 12-bit index.
            _shift = 64 - BitOperations.Log2((uint)size);
        }

        /// <summary>
        /// Returns false for a key already held. Growing comes before inserting, so at least half
        /// the slots are free and the probe in Insert must end.
        /// </summary>
        public bool Add(ulong key)
        {
            if (_count * 2 >= _slots.Length)
                Grow();
            if (!Insert(_slots, _shift, key))
                return false;
            _count++;
            return true;
        }

        /// <summary>
        /// Needs a power-of-two table with a free slot, and a key other than Empty. The
        /// multiplication carries low key bits up into the top bits that pick the slot.
        /// </summary>
        private static bool Insert(ulong[] slots, int shift, ulong key)
        {
            int mask = slots.Length - 1;
            int i = (int)((key * 0x9E3779B97F4A7C15UL) >> shift);
            while (true)
            {
                ulong slot = slots[i];
                if (slot == Empty)
                {
                    slots[i] = key;
                    return true;
                }
                if (slot == key)
                    return false;
                // Taken by another key: try the next slot, wrapping at the end.
                i = (i + 1) & mask;
            }
        }

        /// <summary>
        /// The slot depends on the table size, so each key is inserted afresh. _count stays, since
        /// the keys are the same.
        /// </summary>
        private void Grow()
        {
            var old = _slots;
            _slots = new ulong[old.Length * 2];
            Array.Fill(_slots, Empty);
            // Twice the slots need one more index bit.
            _shift--;
            foreach (ulong key in old)
                if (key != Empty)
                    Insert(_slots, _shift, key);
        }
    }
}
