/*
 * Finds the shortest solution for a puzzle board so that tests can hold the game's search against
 * it. Solve takes boards from a queue, gets those one slide away from Moves, drops the ones whose
 * Key is known and stores the rest with their parent's index, from which the path is read back.
 * The order in which Moves yields boards decides both the path found and the visit count, and the
 * tests compare both.
 */
using static OverTheFence.Game.BlockOrientation;

namespace OverTheFence.Game.Tests;

/// <summary>
/// The breadth-first search written out as plainly as possible, on its own cell sets and
/// string keys, sharing no code with the game's board or solvers.
/// </summary>
internal static class ReferenceSolver
{
    public sealed record Result(int MoveCount, List<(int Highlight, Block[] Blocks)> Boards, int Visited);

    /// <summary>Gives up (null, <paramref name="gaveUp"/> set) after <paramref name="maxVisited"/> boards.</summary>
    public static Result? Solve(int width, int height, Block[] start, int maxVisited, out bool gaveUp)
    {
        // A null result with this still false means that all reachable boards were searched.
        gaveUp = false;
        var queue = new Queue<(Block[] Blocks, int Highlight, int Depth, int Parent)>();
        var nodes = new List<(Block[] Blocks, int Highlight, int Parent)>();
        var known = new HashSet<string>();
        // The start's key is not put into known, so a slide back to it queues it once more and
        // adds to the visit count the tests compare.
        queue.Enqueue((start, -1, 0, -1));
        nodes.Add((start, -1, -1));
        // Runs in step with queue: each enqueue or dequeue on one needs its partner on the other,
        // or paths would start from the wrong node.
        var queuedIndex = new Queue<int>();
        queuedIndex.Enqueue(0);
        int visited = 0;
        while (queue.Count > 0)
        {
            var (blocks, _, depth, _) = queue.Dequeue();
            int self = queuedIndex.Dequeue();
            if (++visited > maxVisited)
            {
                gaveUp = true;
                return null;
            }
            // Only the column counts, so on width 5 the player block is out at column 4, whichever
            // way it lies.
            if (blocks[0].Column >= width - 1)
            {
                var path = new List<(int, Block[])>();
                for (int i = self; i >= 0; i = nodes[i].Parent)
                    path.Insert(0, (nodes[i].Highlight, nodes[i].Blocks));
                return new Result(depth, path, visited);
            }
            foreach (var (idx, next) in Moves(width, height, blocks))
            {
                if (!known.Add(Key(next)))
                    continue;
                nodes.Add((next, idx, self));
                queue.Enqueue((next, idx, depth + 1, self));
                queuedIndex.Enqueue(nodes.Count - 1);
            }
        }
        return null;
    }

    public static IEnumerable<(int Index, Block[] Blocks)> Moves(int width, int height, Block[] blocks)
    {
        // How many blocks cover each cell; overlapping starts are allowed, so count rather than mark.
        var cover = new Dictionary<(int, int), int>();
        foreach (var other in blocks)
            foreach (var cell in Cells(other))
                cover[cell] = cover.GetValueOrDefault(cell) + 1;

        for (int idx = 0; idx < blocks.Length; idx++)
        {
            var b = blocks[idx];
            var own = Cells(b).ToList();
            // The block's own cells are subtracted so that it does not stand in its own way; where
            // two blocks overlap, 2 - 1 still leaves the cell taken.
            bool Taken((int, int) cell) => cover.GetValueOrDefault(cell) - own.Count(c => c == cell) > 0;

            bool horizontal = b.Orientation == Orientation.Horizontal;
            int at = horizontal ? b.Column : b.Row;
            // The player block may go one column further than others: on width 5 with length 2, up
            // to column 4 instead of 3.
            int limit = horizontal ? (idx == 0 ? width + 1 : width) - b.Length : height - b.Length;
            bool atFarEdge = horizontal ? b.Column + b.Length == width : b.Row + b.Length == height;

            var down = new List<int>();
            // Stops at the first position that does not fit, so a block cannot jump over another.
            for (int p = at - 1; p >= 0 && Fits(b, horizontal, p, Taken); p--) down.Add(p);
            var up = new List<int>();
            if (!atFarEdge)
                for (int p = at + 1; p <= limit && Fits(b, horizontal, p, Taken); p++) up.Add(p);
            down.Reverse();
            up.Reverse();

            // Furthest slides come first on each side: from 2 with 0 to 4 free, a horizontal block
            // yields 4, 3, 0, 1 and a vertical one 0, 1, 4, 3.
            var order = horizontal ? up.Concat(down) : down.Concat(up);
            foreach (int p in order)
            {
                var copy = (Block[])blocks.Clone();
                copy[idx] = horizontal ? new Block(b.Orientation, b.Row, p, b.Length) : new Block(b.Orientation, p, b.Column, b.Length);
                yield return (idx, copy);
            }
        }
    }

    private static bool Fits(Block b, bool horizontal, int p, Func<(int, int), bool> taken)
    {
        // A zero-length block has no cells to test and so fits anywhere.
        for (int k = 0; k < b.Length; k++)
            if (taken(horizontal ? (b.Row, p + k) : (p + k, b.Column)))
                return false;
        return true;
    }

    private static IEnumerable<(int, int)> Cells(Block b)
    {
        for (int k = 0; k < b.Length; k++)
            yield return b.Orientation == Orientation.Horizontal ? (b.Row, b.Column + k) : (b.Row + k, b.Column);
    }

    private static string Key(Block[] blocks)
    {
        var sb = new System.Text.StringBuilder(blocks.Length * 8);
        foreach (var b in blocks)
            sb.Append((int)b.Orientation).Append(',').Append(b.Row).Append(',').Append(b.Column).Append(',').Append(b.Length).Append(';');
        return sb.ToString();
    }
}
