using System.Text;
using System.Text.Json;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The inventory save files: the current game's slots and the shop-bought items still held.</summary>
public static class InventoryPurchase
{
    public const string GameInventoryFileName = "/saveAllInventoryItemsData.json";
    public const string BoughtInventoryFileName = "/saveBoughtInventoryItemsData.json";
    public const string LegacyGameInventoryFileName = "/save_inv.dat";
    public const string LegacyBoughtInventoryFileName = "/save_inv1.dat";

    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true, WriteIndented = true };

    public static string GetSaveFilePath(string fileName) => Application.PersistentDataPath + fileName;

    private static string FileName(bool isBought) => isBought ? BoughtInventoryFileName : GameInventoryFileName;

    public static string ToJson(SlotsData data) => JsonSerializer.Serialize(data, s_json);

    /// <summary>Parses a save file's text; null when it is not a slot list.</summary>
    public static SlotsData? FromJson(string text, out string? error)
    {
        error = null;
        try
        {
            var data = JsonSerializer.Deserialize<SlotsData>(text, s_json);
            if (data is null) { error = "no slot list"; return null; }
            data._slots ??= new();
            if (data._slots.Any(s => s is null)) { error = "empty slot record"; return null; }
            foreach (var s in data._slots) s._name ??= "";
            return data;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>A save file larger than this is not read (ten slots of text come nowhere near it).</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Writes a save file in one atomic replace; false (logged) when it could not be written.</summary>
    public static bool SaveToJson(SlotsData data, bool isBought)
    {
        var path = GetSaveFilePath(FileName(isBought));
        if (!SafeFile.TryWriteAllTextAtomic(path, ToJson(data))) return false;
        Log.Info($"Inventory saved to {path} ({data._slots.Count} slots)");
        return true;
    }

    /// <summary>Reads a save file; a missing one is created empty, an unreadable one is moved aside and starts empty.</summary>
    public static SlotsData LoadFromJson(bool isBought)
    {
        var path = GetSaveFilePath(FileName(isBought));
        var data = ReadJson(path, out var status, out var error);
        if (data is not null) return data;
        var empty = new SlotsData();
        if ((status is SafeFile.ReadStatus.Rejected or SafeFile.ReadStatus.Failed) && SafeFile.Quarantine(path, error ?? "unreadable") is null && File.Exists(path))
            return empty; // kept where it is: an empty list must not replace it
        SaveToJson(empty, isBought);
        return empty;
    }

    private static SlotsData? ReadJson(string path, out SafeFile.ReadStatus status, out string? error)
    {
        status = SafeFile.TryReadAllBytes(path, MaxFileBytes, out var bytes, out error);
        if (status != SafeFile.ReadStatus.Read) return null;
        var data = FromJson(DecodeText(bytes), out error);
        if (data is null) status = SafeFile.ReadStatus.Rejected;
        return data;
    }

    // UTF-8 with or without a byte-order mark.
    private static string DecodeText(byte[] bytes)
        => bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3) : Encoding.UTF8.GetString(bytes);

    /// <summary>Writes a save file and reads it back; true only when the disk now holds exactly <paramref name="data"/>.</summary>
    private static bool SaveVerified(SlotsData data, bool isBought)
    {
        if (!SaveToJson(data, isBought)) return false;
        var back = ReadJson(GetSaveFilePath(FileName(isBought)), out _, out var error);
        if (back is not null && ToJson(back) == ToJson(data)) return true;
        Log.Error($"{FileName(isBought).TrimStart('/')} did not read back as written ({error ?? "different content"})");
        return false;
    }

    /// <summary>Records <paramref name="item"/> in <paramref name="data"/> without touching the scene.</summary>
    public static void AddToInventory(SlotsData data, InventoryItem item, string itemNameToCheck)
    {
        bool stack = item.ItemName == itemNameToCheck && item.isCollectable;
        if (stack && data._slots.FirstOrDefault(s => s._name == item.ItemName) is { } existing)
        {
            existing.CollectableNumber++;
            return;
        }
        data._slots.Add(new Slot
        {
            _name = item.ItemName,
            _isFinded = true,
            isCollectable = item.isCollectable,
            isBought = item.IsBought,
            CollectableNumber = stack ? 1 : 0,
        });
    }

    /// <summary>Reads a legacy binary inventory file; null when there is none or it holds no slot list.</summary>
    public static SlotsData? LoadPreviousInventory(string path) => ReadLegacy(path, out _, out _);

    private static SlotsData? ReadLegacy(string path, out bool unreadable, out string? error)
    {
        unreadable = false;
        var status = SafeFile.TryReadAllBytes(path, LegacyInventoryFile.MaxFileBytes, out var bytes, out error);
        if (status == SafeFile.ReadStatus.Missing) return null;
        if (status == SafeFile.ReadStatus.Failed)
        {
            // Not readable now (permissions): it may be fine, so it is left alone.
            unreadable = true;
            Log.Warning($"{Path.GetFileName(path)}: legacy inventory unreadable: {error}");
            return null;
        }
        var data = status == SafeFile.ReadStatus.Read ? LegacyInventoryFile.TryRead(bytes, out error) : null;
        if (data is null) Log.Warning($"{Path.GetFileName(path)}: legacy inventory ignored: {error}");
        return data;
    }

    /// <summary>
    /// Run each time the main menu opens: converts each file of older versions once. The old file goes only after
    /// its replacement is written and read back; a bad old file changes nothing and is moved aside.
    /// </summary>
    public static void ReplaceOldSaveInventoryFileWithNew()
    {
        ConvertLegacy(LegacyGameInventoryFileName, isBought: false);
        ConvertLegacy(LegacyBoughtInventoryFileName, isBought: true);
    }

    private static void ConvertLegacy(string legacyName, bool isBought)
    {
        var legacy = GetSaveFilePath(legacyName);
        if (!File.Exists(legacy)) return;
        var what = isBought ? "Legacy bought inventory" : "Legacy game inventory";
        var json = GetSaveFilePath(FileName(isBought));
        // Converted before and then left behind (it could not be deleted): the newer file holds the items now.
        if (File.Exists(json) && File.GetLastWriteTimeUtc(json) >= File.GetLastWriteTimeUtc(legacy))
        {
            if (SafeFile.TryDelete(legacy)) Log.Info($"{what} was converted before; old file removed");
            return;
        }

        var data = ReadLegacy(legacy, out bool unreadable, out var error);
        if (unreadable) return;
        if (data is null)
        {
            SafeFile.Quarantine(legacy, error ?? "no slot list");
            return;
        }
        // One write holds the whole result, bought flags included: a kill leaves the old state or the new one.
        if (isBought)
            foreach (var slot in data._slots) slot.isBought = true;
        if (!SaveVerified(data, isBought))
        {
            Log.Error($"{what} not converted: the new file could not be written; the old file is kept");
            return;
        }
        SafeFile.TryDelete(legacy);
        Log.Info($"{what} converted");
    }

    /// <summary>
    /// New game: the items bought and still held become the starting inventory (once); without
    /// bought items the old game inventory is simply deleted. The bought file goes only once the
    /// new game file holds its items.
    /// </summary>
    public static void ChangeItemsInventory()
    {
        var game = GetSaveFilePath(GameInventoryFileName);
        var bought = GetSaveFilePath(BoughtInventoryFileName);
        if (!File.Exists(game)) return;
        if (File.Exists(bought))
        {
            if (!SaveVerified(LoadFromJson(true), false))
            {
                Log.Error("New game: the bought items could not be written as the new inventory; both files are kept");
                return;
            }
            SafeFile.TryDelete(bought);
        }
        else
        {
            SafeFile.TryDelete(game);
        }
    }
}
