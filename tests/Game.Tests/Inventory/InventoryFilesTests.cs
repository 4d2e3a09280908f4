/*
 * Checks how the inventory is stored: two JSON files, one for the current game and one for bought
 * items, plus the older binary files that the menu converts. InventoryPurchase does the saving,
 * loading and new-game handover, while LegacyInventoryFile.TryRead parses the old format from
 * bytes built by LegacyInventoryBytes. Tests that touch the disk create a host first and resolve
 * names through GetSaveFilePath; the pure parsing tests need no host.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests;

public class InventoryFilesTests
{
    /// <summary>
    /// Builds a new object on each call, so a test can hand one to the code and compare the result
    /// with another. The two records differ on purpose: a bought stack of 3 and a single item with
    /// the available flag.
    /// </summary>
    private static SlotsData Sample() => new()
    {
        _slots =
        {
            new Slot { _name = "Battery", _isFinded = true, isCollectable = true, CollectableNumber = 3, isBought = true },
            new Slot { _name = "Card Silver", _isFinded = true, available = true },
        },
    };

    private static string PathOf(string name) => InventoryPurchase.GetSaveFilePath(name);

    private static void AssertSameSlots(SlotsData expected, SlotsData actual)
    {
        // One string per slot compares all six fields by value and in list order, and a mismatch
        // shows up in readable form. A field added to Slot is checked only once it is added here
        // too.
        static string Line(Slot s) => $"{s._name}|{s._isFinded}|{s.isCollectable}|{s.CollectableNumber}|{s.available}|{s.isBought}";
        Assert.Equal(expected._slots.Select(Line), actual._slots.Select(Line));
    }

    [Theory]
    [InlineData(false, InventoryPurchase.GameInventoryFileName)]
    [InlineData(true, InventoryPurchase.BoughtInventoryFileName)]
    public void Each_file_round_trips_and_leaves_the_other_alone(bool bought, string fileName)
    {
        using var host = new GameHost();
        InventoryPurchase.SaveToJson(Sample(), bought);

        AssertSameSlots(Sample(), InventoryPurchase.LoadFromJson(bought));
        Assert.True(File.Exists(PathOf(fileName)));
        // Loading the other kind must give an empty inventory, which shows that the flag selects a
        // separate file in both directions.
        Assert.Empty(InventoryPurchase.LoadFromJson(!bought)._slots);
    }

    [Fact]
    public void Json_has_the_keys_in_order_one_per_line()
    {
        var text = InventoryPurchase.ToJson(Sample());
        // Starting at -1 lets a key at index 0 pass, while a missing key, for which IndexOf
        // returns -1, fails at whatever point it is looked up.
        int last = -1;
        foreach (var key in new[] { "\"_slots\"", "\"_name\"", "\"_isFinded\"", "\"isCollectable\"", "\"CollectableNumber\"", "\"available\"", "\"isBought\"" })
        {
            int at = text.IndexOf(key, StringComparison.Ordinal);
            Assert.True(at > last, key);
            last = at;
        }
        Assert.Contains("\n", text);
        // With the line breaks turned into spaces the text must still parse to the same slots, so
        // the breaks are layout and carry no meaning.
        AssertSameSlots(Sample(), InventoryPurchase.FromJson(text.Replace("\n", " "), out _)!);
    }

    [Fact]
    public void Missing_file_is_created_empty()
    {
        using var host = new GameHost();
        Assert.Empty(InventoryPurchase.LoadFromJson(false)._slots);
        // Reads the file from disk itself, to show that loading left a parsable empty inventory
        // behind and did not merely return one.
        Assert.Empty(InventoryPurchase.FromJson(File.ReadAllText(PathOf(InventoryPurchase.GameInventoryFileName)), out _)!._slots);
    }

    /// <summary>
    /// The cases go from broken syntax to valid JSON of the wrong shape: a bare null, an array as
    /// root, a null slot and text where a number belongs. All must end the same way, without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"_slots\":[null]}")]
    [InlineData("{\"_slots\":[{\"CollectableNumber\":\"many\"}]}")]
    public void Unreadable_file_is_moved_aside_and_the_inventory_starts_empty(string content)
    {
        using var host = new GameHost();
        // Only the game file is damaged below; this bought file must come through untouched, as
        // the last assertion checks.
        InventoryPurchase.SaveToJson(Sample(), true);
        var path = PathOf(InventoryPurchase.GameInventoryFileName);
        File.WriteAllText(path, content);

        Assert.Empty(InventoryPurchase.LoadFromJson(false)._slots);

        Assert.Single(Directory.GetFiles(host.DataDir, "saveAllInventoryItemsData.json.corrupt-*"));
        Assert.True(Log.Contains("saveAllInventoryItemsData.json could not be read"));
        AssertSameSlots(Sample(), InventoryPurchase.LoadFromJson(true));
    }

    [Fact]
    public void Legacy_file_reads_its_slots()
    {
        var slots = Sample()._slots;
        var read = LegacyInventoryFile.TryRead(LegacyInventoryBytes.Write(slots), out var error);
        Assert.Null(error);
        AssertSameSlots(Sample(), read!);
    }

    /// <summary>
    /// Each entry is a label for the failure message and the bytes to parse. The random bytes come
    /// from a formula and are the same in each run: i = 7 gives 259, which wraps to 3. The size
    /// cases claim 50 or -1 slots where two are present, and the level file is well formed but of
    /// another format.
    /// </summary>
    public static TheoryData<string, byte[]> HostileLegacyFiles() => new()
    {
        { "empty", [] },
        { "random bytes", Enumerable.Range(0, 300).Select(i => (byte)(i * 37)).ToArray() },
        { "truncated", LegacyInventoryBytes.Write(Sample()._slots)[..60] },
        { "other root class", LegacyInventoryBytes.Write(Sample()._slots, rootClass: "System.Diagnostics.Process") },
        { "size beyond the array", LegacyInventoryBytes.Write(Sample()._slots, size: 50) },
        { "negative size", LegacyInventoryBytes.Write(Sample()._slots, size: -1) },
        { "level file", LevelFile.Write(new LevelData(3, 3, [], [], [], [])) },
    };

    [Theory]
    [MemberData(nameof(HostileLegacyFiles))]
    public void Hostile_legacy_file_yields_nothing(string what, byte[] bytes)
    {
        // A refusal has two halves: no data, and a non-empty error that says why.
        Assert.Null(LegacyInventoryFile.TryRead(bytes, out var error));
        Assert.False(string.IsNullOrEmpty(error), what);
    }

    [Fact]
    public void Menu_converts_legacy_files_once_and_marks_bought_records()
    {
        using var host = GameTestHost.Create();
        // Stored without the bought flag, so the true asserted at the end can come only from the
        // conversion, which derives it from the file the record was in. The game file gets no such
        // mark: Card Silver stays unbought in the comparison with Sample.
        var notBought = new Slot { _name = "Gun", _isFinded = true };
        File.WriteAllBytes(PathOf(InventoryPurchase.LegacyGameInventoryFileName), LegacyInventoryBytes.Write(Sample()._slots));
        File.WriteAllBytes(PathOf(InventoryPurchase.LegacyBoughtInventoryFileName), LegacyInventoryBytes.Write([notBought]));

        host.Load("MainMenu");

        Assert.False(File.Exists(PathOf(InventoryPurchase.LegacyGameInventoryFileName)));
        Assert.False(File.Exists(PathOf(InventoryPurchase.LegacyBoughtInventoryFileName)));
        AssertSameSlots(Sample(), InventoryPurchase.LoadFromJson(false));
        var bought = Assert.Single(InventoryPurchase.LoadFromJson(true)._slots);
        Assert.True(bought.isBought);
    }

    /// <summary>
    /// With both files, the bought items become the game inventory and the bought file is gone.
    /// With only a game file, it is removed and nothing replaces it. With only a bought file, that
    /// file stays and no game file appears. With neither, nothing is created.
    /// </summary>
    [Theory]
    [InlineData(true, true, "bought", false)]
    [InlineData(true, false, null, false)]
    [InlineData(false, true, null, true)]
    [InlineData(false, false, null, false)]
    public void New_game_starts_from_the_bought_items(bool gameFile, bool boughtFile, string? expectedGame, bool boughtKept)
    {
        using var host = new GameHost();
        var game = new SlotsData { _slots = { new Slot { _name = "game", _isFinded = true } } };
        var bought = new SlotsData { _slots = { new Slot { _name = "bought", _isFinded = true, isBought = true } } };
        if (gameFile) InventoryPurchase.SaveToJson(game, false);
        if (boughtFile) InventoryPurchase.SaveToJson(bought, true);

        InventoryPurchase.ChangeItemsInventory();

        var gamePath = PathOf(InventoryPurchase.GameInventoryFileName);
        // Checked before any load, because loading a missing file creates it and would hide the
        // difference.
        Assert.Equal(expectedGame is not null, File.Exists(gamePath));
        if (expectedGame is not null) Assert.Equal(expectedGame, InventoryPurchase.LoadFromJson(false)._slots.Single()._name);
        Assert.Equal(boughtKept, File.Exists(PathOf(InventoryPurchase.BoughtInventoryFileName)));
    }
}
