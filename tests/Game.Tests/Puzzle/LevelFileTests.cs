/*
 * Covers the level file format in both directions: what LevelFile.Write produces, and what TryRead
 * accepts or refuses. Most tests start from the bytes of one sample level and then cut, overwrite
 * or patch them. TryRead reports failure by returning null and setting an error, and it must not
 * throw on any input tried here. The last step, GameController.ToBoard, is checked for how it
 * fills in a zero size and empty entries.
 */
using OverTheFence.Engine;
using static OverTheFence.Game.BlockOrientation;

namespace OverTheFence.Game.Tests;

public class LevelFileTests
{
    /// <summary>
    /// The last block has length 0, so the round trip also covers an entry that takes up no cell.
    /// The arrays are parallel and must stay equally long.
    /// </summary>
    private static LevelData Sample() => new(5, 5,
        [Orientation.Horizontal, Orientation.Vertical, Orientation.Vertical, Orientation.Horizontal],
        rows: [2, 1, 0, 4], columns: [0, 3, 1, 1], types: [2, 3, 2, 0]);

    [Fact]
    public void Written_file_reads_back_field_for_field()
    {
        var level = Sample();
        // The constructor takes no hole row, so it is set by hand before writing.
        level.HoleRow = 2;
        var read = LevelFile.TryRead(LevelFile.Write(level), out var error);

        Assert.Null(error);
        Assert.NotNull(read);
        Assert.Equal((5, 5, 2), (read.Width, read.Height, read.HoleRow));
        Assert.Equal(level.Orientations, read.Orientations);
        Assert.Equal(level.Rows, read.Rows);
        Assert.Equal(level.Collums, read.Collums);
        Assert.Equal(level.CarTypes, read.CarTypes);
    }

    [Fact]
    public void File_layout_is_header_library_class_then_arrays()
    {
        var bytes = LevelFile.Write(Sample());
        // header: record 0, root id 1, header id -1, version 1.0
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0 }, bytes[..17]);
        Assert.Equal(12, bytes[17]); // library
        Assert.Equal(11, bytes[^1]); // message end
        // Names are stored as plain text between binary fields. Bytes that are not valid UTF-8
        // decode to replacement characters, which leaves the ASCII names searchable.
        string text = System.Text.Encoding.UTF8.GetString(bytes);
        foreach (var name in new[] { "LevelData", "Width", "Height", "HoleRow", "Orientations", "Collums", "Rows", "CarTypes", "BlockOrientation+Orientation[]", "value__" })
            Assert.Contains(name, text);
    }

    /// <summary>
    /// Zero blocks is a valid level: the arrays come back empty and the size survives.
    /// </summary>
    [Fact]
    public void Empty_level_round_trips()
    {
        var read = LevelFile.TryRead(LevelFile.Write(new LevelData(6, 6, [], [], [], [])), out _);
        Assert.NotNull(read);
        Assert.Equal(0, read.Count);
        Assert.Equal(6, read.Width);
    }

    [Fact]
    public void Truncated_and_mutated_files_never_throw()
    {
        var good = LevelFile.Write(Sample());
        // Tries every proper prefix, from no bytes up to all but the last one, so even a file that
        // lacks only its end marker is refused.
        for (int cut = 0; cut < good.Length; cut++)
            Assert.Null(LevelFile.TryRead(good[..cut], out _));

        // A fixed seed keeps the mutations the same from run to run. One to three bytes are
        // overwritten per round, and a byte may get its old value back, so some files stay
        // readable.
        var rng = new Random(99);
        for (int round = 0; round < 3000; round++)
        {
            var bad = (byte[])good.Clone();
            int flips = rng.Next(1, 4);
            for (int f = 0; f < flips; f++)
                bad[rng.Next(bad.Length)] = (byte)rng.Next(256);
            var read = LevelFile.TryRead(bad, out var error);
            // Whatever survives a mutation must still be a consistent level.
            if (read is not null)
            {
                Assert.Null(error);
                Assert.Equal(read.CarTypes.Length, read.Orientations.Length);
                Assert.Equal(read.CarTypes.Length, read.Rows.Length);
                Assert.Equal(read.CarTypes.Length, read.Collums.Length);
                // The result is not needed; the call only has to succeed on each level that was
                // accepted.
                _ = GameController.ToBoard(read);
            }
            else
            {
                Assert.NotNull(error);
            }
        }
    }

    [Fact]
    public void Foreign_and_hostile_payloads_are_rejected()
    {
        // A different root class with the same members.
        var foreign = LevelFile.Write(Sample());
        int at = IndexOf(foreign, "LevelData"u8.ToArray());
        // Changing one letter keeps the name's length, so the rest of the file still parses and
        // only the class name can be the reason for refusal.
        foreign[at] = (byte)'M';
        Assert.Null(LevelFile.TryRead(foreign, out var error));
        Assert.Contains("not LevelData", error);

        // Declares an array far longer than the file.
        var huge = new List<byte>(LevelFile.Write(Sample()));
        int arrayAt = IndexOf(huge.ToArray(), [15, 4, 0, 0, 0]);
        // The pattern is five bytes long, so the count starts at offset 5. Low byte first, these
        // four bytes read as 0x7FFFFFFF, or 2,147,483,647 entries.
        huge[arrayAt + 5] = 0xFF; huge[arrayAt + 6] = 0xFF; huge[arrayAt + 7] = 0xFF; huge[arrayAt + 8] = 0x7F;
        Assert.Null(LevelFile.TryRead(huge.ToArray(), out _));

        Assert.Null(LevelFile.TryRead(null, out _));
        // One byte over the limit, to pin the exact boundary on its refused side.
        Assert.Null(LevelFile.TryRead(new byte[LevelFile.MaxFileBytes + 1], out _));
        Assert.Null(LevelFile.TryRead("not a level at all"u8.ToArray(), out _));
    }

    [Theory]
    [InlineData(new[] { 2, 2 }, new[] { 0, 1 }, new[] { 0, 1 }, new[] { 2 })]   // arrays of different length
    [InlineData(new[] { 2 }, new[] { 0 }, new[] { 0 }, new[] { -1 })]           // negative length
    public void Inconsistent_levels_are_rejected(int[] rows, int[] columns, int[] orientations, int[] types)
    {
        // The constructor wants orientations first, while the test data lists them third, so the
        // arguments are reordered here. Write performs no check, which leaves the refusal to
        // TryRead.
        var level = new LevelData(5, 5, orientations.Select(o => (Orientation)o).ToArray(), rows, columns, types);
        Assert.Null(LevelFile.TryRead(LevelFile.Write(level), out var error));
        Assert.NotNull(error);
    }

    [Fact]
    public void Board_from_level_reads_zero_width_as_five_and_keeps_empty_entries_at_the_origin()
    {
        var level = new LevelData(0, 0, [Orientation.Horizontal, Orientation.Vertical], rows: [2, 3], columns: [1, 4], types: [2, 0]);
        var board = GameController.ToBoard(level);

        Assert.Equal((5, 5, -1), (board.Width, board.Height, board.HighlightIndex));
        Assert.Equal(new Block(Orientation.Horizontal, 2, 1, 2), board.Blocks[0]);
        // The entry said vertical at row 3, column 4, but its length of 0 turns it into a
        // horizontal block at the origin. It keeps its slot, so board indices still match the
        // level's arrays.
        Assert.Equal(new Block(Orientation.Horizontal, 0, 0, 0), board.Blocks[1]);
    }

    /// <summary>
    /// Returns the first match, so a pattern must be specific enough not to occur earlier in the
    /// file. A missing pattern throws and does not yield an offset that would patch the wrong
    /// bytes.
    /// </summary>
    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle))
                return i;
        throw new InvalidOperationException("pattern not found");
    }
}
