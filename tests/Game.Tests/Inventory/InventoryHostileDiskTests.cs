/*
 * Drives the inventory files through failing disks and malformed old files, checking that items
 * survive and that reading stays bounded. Most disk tests follow one pattern: write JSON and
 * legacy files, install a fault in FileFaults.Inject, run the conversion or the new-game step,
 * then inspect what is left. The fault hook is shared static state, so tests clear it before any
 * step that must succeed again. The later tests pass crafted bytes straight to
 * LegacyInventoryFile.TryRead and measure what it allocates.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests;

/// <summary>The inventory files and their conversion against full disks, stubborn files and crafted old files.</summary>
public class InventoryHostileDiskTests
{
    /// <summary>
    /// The content of the old files. It differs from Current, so a test can tell from the names
    /// whether an inventory was converted or left as it was.
    /// </summary>
    private static readonly Slot[] Held =
    [
        new Slot { _name = "Battery", _isFinded = true, isCollectable = true, CollectableNumber = 3 },
        new Slot { _name = "Card Silver", _isFinded = true },
    ];

    private static SlotsData Current() => new() { _slots = { new Slot { _name = "Nippers", _isFinded = true } } };

    private static string PathOf(string name) => InventoryPurchase.GetSaveFilePath(name);
    private static string LegacyGame => PathOf(InventoryPurchase.LegacyGameInventoryFileName);
    private static string LegacyBought => PathOf(InventoryPurchase.LegacyBoughtInventoryFileName);
    private static string GameJson => PathOf(InventoryPurchase.GameInventoryFileName);
    private static string BoughtJson => PathOf(InventoryPurchase.BoughtInventoryFileName);

    /// <summary>
    /// Shortens a slot to its name, count and bought mark: a stack of 3 reads Batteryx3, a single
    /// item Card Silverx0, and a bought one ends in the word bought.
    /// </summary>
    private static string[] Names(SlotsData data) => data._slots.Select(s => $"{s._name}x{s.CollectableNumber}{(s.isBought ? " bought" : "")}").ToArray();

    /// <summary>Fails the given operation on files whose name contains <paramref name="file"/>.</summary>
    private static void Deny(FileOperation op, string file, Exception fault)
        => FileFaults.Inject = (o, path) => o == op && Path.GetFileName(path).Contains(file, StringComparison.Ordinal) ? fault : null;

    private static IOException DiskFull => new("No space left on device");

    [Theory]
    [InlineData("old game file", false)]
    [InlineData("old bought file", true)]
    public void A_conversion_that_cannot_be_written_keeps_everything(string what, bool bought)
    {
        using var host = new GameHost();
        // Saved before the fault is installed, since the same fault would stop this write too.
        InventoryPurchase.SaveToJson(Current(), bought);
        // Raw text rather than parsed slots, so that even a partly rewritten file would be
        // noticed.
        var before = File.ReadAllText(bought ? BoughtJson : GameJson);
        var legacy = bought ? LegacyBought : LegacyGame;
        File.WriteAllBytes(legacy, LegacyInventoryBytes.Write(Held));
        File.SetLastWriteTimeUtc(legacy, DateTime.UtcNow.AddDays(1)); // newer than the JSON: it needs converting
        Deny(FileOperation.Write, ".json", DiskFull);

        InventoryPurchase.ReplaceOldSaveInventoryFileWithNew();

        Assert.True(File.Exists(legacy), what);
        Assert.Equal(before, File.ReadAllText(bought ? BoughtJson : GameJson));
        Assert.False(Log.Contains("inventory converted"));
        // The old file may be deleted only once its content is safely in the JSON file. With the
        // write refused, the log has to report the failure and must not claim success.
        Assert.True(Log.Contains("not converted"));

        FileFaults.Inject = null; // the disk has room again: the next menu converts it
        InventoryPurchase.ReplaceOldSaveInventoryFileWithNew();
        Assert.False(File.Exists(legacy));
        // The retry replaces the Nippers inventory with the old file's items. Held carries no
        // bought flag, so the mark in the bought case is added by the conversion.
        Assert.Equal(bought ? ["Batteryx3 bought", "Card Silverx0 bought"] : ["Batteryx3", "Card Silverx0"], Names(InventoryPurchase.LoadFromJson(bought)));
    }

    [Fact]
    public void A_new_game_that_cannot_write_the_bought_items_keeps_both_files()
    {
        using var host = new GameHost();
        InventoryPurchase.SaveToJson(Current(), false);
        InventoryPurchase.SaveToJson(new SlotsData { _slots = { new Slot { _name = "Blaster", _isFinded = true, isBought = true } } }, true);
        // Installed after both saves, because it hits writes to the game file. The step under test
        // then cannot put the bought items in place, so it must not remove either file.
        Deny(FileOperation.Write, "saveAllInventoryItemsData", DiskFull);

        InventoryPurchase.ChangeItemsInventory();

        // Cleared before the checks so that loading runs on a working disk.
        FileFaults.Inject = null;
        Assert.Equal(["Nippersx0"], Names(InventoryPurchase.LoadFromJson(false)));
        Assert.Equal(["Blasterx0 bought"], Names(InventoryPurchase.LoadFromJson(true)));
        Assert.True(Log.Contains("both files are kept"));
    }

    [Fact]
    public void An_old_file_that_cannot_be_deleted_is_converted_only_once()
    {
        using var host = new GameHost();
        File.WriteAllBytes(LegacyGame, LegacyInventoryBytes.Write(Held));
        // Backdated so that the JSON written by the conversion is clearly the newer file. That is
        // how later starts can tell that the old file, which stays because it cannot be deleted,
        // has already been dealt with.
        File.SetLastWriteTimeUtc(LegacyGame, DateTime.UtcNow.AddDays(-30));
        // The pattern save_inv matches both old files but not the JSON name, which begins with
        // saveAll, so only deleting the old files fails.
        Deny(FileOperation.Delete, "save_inv", new UnauthorizedAccessException("Operation not permitted"));

        InventoryPurchase.ReplaceOldSaveInventoryFileWithNew();
        Assert.Equal(["Batteryx3", "Card Silverx0"], Names(InventoryPurchase.LoadFromJson(false)));

        // The player plays on; the next starts must leave the new inventory alone.
        InventoryPurchase.SaveToJson(Current(), false);
        // If one of these starts converted again, Battery and Card Silver would overwrite the
        // Nippers that the player has now.
        for (int start = 0; start < 3; start++) InventoryPurchase.ReplaceOldSaveInventoryFileWithNew();

        Assert.Equal(["Nippersx0"], Names(InventoryPurchase.LoadFromJson(false)));
        Assert.True(File.Exists(LegacyGame));
    }

    /// <summary>
    /// Four ways to be unreadable: noise, a file cut off after 60 bytes, a root class other than
    /// the expected one, and a file one byte over the size limit.
    /// </summary>
    public static TheoryData<string, byte[]> BadOldFiles() => new()
    {
        { "corrupt", Enumerable.Range(0, 300).Select(i => (byte)(i * 37)).ToArray() },
        { "truncated", LegacyInventoryBytes.Write(Held)[..60] },
        { "wrong root", LegacyInventoryBytes.Write(Held, rootClass: "Inventory") },
        { "oversized", new byte[LegacyInventoryFile.MaxFileBytes + 1] },
    };

    [Theory]
    [MemberData(nameof(BadOldFiles))]
    public void A_bad_old_file_changes_nothing_and_is_moved_aside(string what, byte[] bytes)
    {
        using var host = new GameHost();
        InventoryPurchase.SaveToJson(Current(), false);
        InventoryPurchase.SaveToJson(Current(), true);
        File.WriteAllBytes(LegacyGame, bytes);
        File.WriteAllBytes(LegacyBought, bytes);

        InventoryPurchase.ReplaceOldSaveInventoryFileWithNew();

        Assert.Equal(["Nippersx0"], Names(InventoryPurchase.LoadFromJson(false)));
        Assert.Equal(["Nippersx0"], Names(InventoryPurchase.LoadFromJson(true)));
        Assert.False(File.Exists(LegacyGame), what);
        // The file moved aside must keep its exact bytes, so nothing of the player's old data is
        // lost by the refusal. Exactly one copy per old file is expected.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(host.DataDir, "save_inv.dat.corrupt-*"))));
        Assert.Single(Directory.GetFiles(host.DataDir, "save_inv1.dat.corrupt-*"));
    }

    [Fact]
    public void An_old_file_that_cannot_be_read_is_left_alone()
    {
        using var host = new GameHost();
        InventoryPurchase.SaveToJson(Current(), false);
        File.WriteAllBytes(LegacyGame, LegacyInventoryBytes.Write(Held));
        // Dated ahead of the JSON so that the conversion wants this file and really runs into the
        // refused read.
        File.SetLastWriteTimeUtc(LegacyGame, DateTime.UtcNow.AddDays(1));
        Deny(FileOperation.Read, "save_inv", new UnauthorizedAccessException("Access to the path is denied."));

        InventoryPurchase.ReplaceOldSaveInventoryFileWithNew();

        Assert.True(File.Exists(LegacyGame));
        // A file that cannot be opened says nothing about its content, so it is not treated as
        // corrupt: it keeps its name and can be tried again later.
        Assert.Empty(Directory.GetFiles(host.DataDir, "*.corrupt-*"));
        Assert.Equal(["Nippersx0"], Names(InventoryPurchase.LoadFromJson(false)));
    }

    /// <summary>
    /// Moves the point of failure one file operation further each round, until a round completes
    /// with no operation refused. This covers each step without the test having to know how many
    /// there are.
    /// </summary>
    [Fact]
    public void A_kill_at_any_step_of_the_conversion_loses_nothing()
    {
        // A kill is the moment from which nothing more reaches the disk; the next start runs the conversion again.
        for (int killAt = 0; ; killAt++)
        {
            using var host = new GameHost();
            File.WriteAllBytes(LegacyGame, LegacyInventoryBytes.Write(Held));
            File.WriteAllBytes(LegacyBought, LegacyInventoryBytes.Write([Held[1]]));
            int ops = 0;
            // Counts operations from 0 and refuses all from number killAt on. With killAt = 2,
            // operations 0 and 1 pass, and the third and later ones fail.
            FileFaults.Inject = (_, _) => ops++ >= killAt ? new IOException("killed") : null;

            InventoryPurchase.ReplaceOldSaveInventoryFileWithNew();
            // True when no operation was refused: with killAt = 2 and only two operations, ops
            // ends at 2. It is read before the second run, which the cleared hook no longer
            // counts.
            bool finished = ops <= killAt;
            FileFaults.Inject = null;
            InventoryPurchase.ReplaceOldSaveInventoryFileWithNew();

            Assert.False(File.Exists(LegacyGame), $"kill at {killAt}");
            Assert.False(File.Exists(LegacyBought), $"kill at {killAt}");
            Assert.Equal(["Batteryx3", "Card Silverx0"], Names(InventoryPurchase.LoadFromJson(false)));
            Assert.Equal(["Card Silverx0 bought"], Names(InventoryPurchase.LoadFromJson(true)));
            // Leaves only after the assertions, so the undisturbed round is checked as well.
            // Without this the loop has no end.
            if (finished) break;
        }
    }

    /// <summary>
    /// Small files that declare huge lengths. Spare entries add to the two held ones, so the first
    /// case declares 2,147,483,591 in total and the second lies two above the cap. The last case
    /// really contains one slot more than allowed, so its count is honest but still too large.
    /// </summary>
    public static TheoryData<string, byte[]> CraftedLengths() => new()
    {
        { "backing array of 2,147,483,591 entries", LegacyInventoryBytes.Write(Held, spare: 2_147_483_591 - Held.Length) },
        { "backing array just over the cap", LegacyInventoryBytes.Write(Held, spare: LegacyInventoryFile.MaxBackingLength) },
        { "size of 2,147,483,647", LegacyInventoryBytes.Write(Held, size: int.MaxValue, spare: 100_000_000) },
        { "size above the slot cap", LegacyInventoryBytes.Write(Enumerable.Repeat(Held[0], LegacyInventoryFile.MaxSlots + 1).ToArray()) },
    };

    [Theory]
    [MemberData(nameof(CraftedLengths))]
    public void Crafted_lengths_are_refused_before_anything_is_allocated(string what, byte[] bytes)
    {
        // Guards the test data itself: the input stays within 64 KiB, so a large allocation below
        // could come only from believing a declared length.
        Assert.InRange(bytes.Length, 1, 64 * 1024);
        // The counter covers this thread alone, which keeps tests running in parallel out of the
        // measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(LegacyInventoryFile.TryRead(bytes, out var error));
        // The bound of 16 MiB leaves room for ordinary parsing, while an array of the declared
        // billions of references would exceed it by far.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 16 * 1024 * 1024);
        Assert.False(string.IsNullOrEmpty(error), what);
    }

    [Fact]
    public void Length_fields_fuzzed_never_allocate_much_or_throw()
    {
        var good = LegacyInventoryBytes.Write(Held);
        // A fixed seed repeats the same damage in each run, so a failing round can be reproduced.
        var rng = new Random(23);
        // Mixes a negative length, zero, values on both sides of 256, larger sizes and the top of
        // the int range, where adding to a length could overflow.
        int[] lengths = [-1, 0, 1, 255, 256, 257, 1024, 1025, 65536, 1 << 24, int.MaxValue - 56, int.MaxValue];
        for (int round = 0; round < 2000; round++)
        {
            // Works on a copy, so the damage of one round does not pile up in the next.
            var bad = (byte[])good.Clone();
            // Overwrite an aligned-or-not 32-bit field with a length that means trouble.
            int at = rng.Next(bad.Length - 4);
            BitConverter.TryWriteBytes(bad.AsSpan(at, 4), lengths[rng.Next(lengths.Length)]);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var read = LegacyInventoryFile.TryRead(bad, out var error);
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 16 * 1024 * 1024);
            // Exactly one of the two must be set. Either outcome is allowed, because an
            // overwritten field may still leave a readable file.
            Assert.True(read is not null ^ error is not null);
            if (read is not null) Assert.InRange(read._slots.Count, 0, LegacyInventoryFile.MaxSlots);
        }
    }

    [Fact]
    public void A_save_file_with_a_byte_order_mark_is_read()
    {
        using var host = new GameHost();
        // The true argument makes the encoding write its mark at the start of the file, ahead of
        // the first brace, where a strict JSON parser would stumble.
        File.WriteAllText(GameJson, InventoryPurchase.ToJson(Current()), new System.Text.UTF8Encoding(true));
        Assert.Equal(["Nippersx0"], Names(InventoryPurchase.LoadFromJson(false)));
    }
}
