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

    public static void SaveToJson(SlotsData data, bool isBought)
    {
        var path = GetSaveFilePath(FileName(isBought));
        if (SafeFile.TryWriteAllTextAtomic(path, ToJson(data)))
            Log.Info($"Inventory saved to {FileName(isBought)} ({data._slots.Count} slots)");
    }

    /// <summary>Reads a save file; a missing one is created empty, an unreadable one is moved aside and starts empty.</summary>
    public static SlotsData LoadFromJson(bool isBought)
    {
        var path = GetSaveFilePath(FileName(isBought));
        if (File.Exists(path))
        {
            string? error;
            SlotsData? data = null;
            try { data = FromJson(File.ReadAllText(path), out error); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; }
            if (data is not null) return data;
            SafeFile.Quarantine(path, error ?? "unreadable");
        }
        var empty = new SlotsData();
        SaveToJson(empty, isBought);
        return empty;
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
    public static SlotsData? LoadPreviousInventory(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            if (new FileInfo(path).Length > LegacyInventoryFile.MaxFileBytes)
            {
                Log.Warning($"{Path.GetFileName(path)}: legacy inventory too large, ignored");
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Path.GetFileName(path)}: legacy inventory unreadable: {e.Message}");
            return null;
        }
        var data = LegacyInventoryFile.TryRead(bytes, out var error);
        if (data is null) Log.Warning($"{Path.GetFileName(path)}: legacy inventory ignored: {error}");
        return data;
    }

    /// <summary>Run each time the main menu opens: converts files of older versions, then deletes them.</summary>
    public static void ReplaceOldSaveInventoryFileWithNew()
    {
        var legacyGame = GetSaveFilePath(LegacyGameInventoryFileName);
        if (File.Exists(legacyGame))
        {
            SaveToJson(LoadPreviousInventory(legacyGame) ?? new SlotsData(), false);
            TryDelete(legacyGame);
            Log.Info("Legacy game inventory converted");
        }

        var legacyBought = GetSaveFilePath(LegacyBoughtInventoryFileName);
        if (File.Exists(legacyBought))
        {
            SaveToJson(LoadPreviousInventory(legacyBought) ?? new SlotsData(), true);
            TryDelete(legacyBought);
            var bought = LoadFromJson(true);
            foreach (var slot in bought._slots) slot.isBought = true;
            SaveToJson(bought, true);
            Log.Info("Legacy bought inventory converted");
        }
    }

    /// <summary>
    /// New game: the items bought and still held become the starting inventory (once); without
    /// bought items the old game inventory is simply deleted.
    /// </summary>
    public static void ChangeItemsInventory()
    {
        var game = GetSaveFilePath(GameInventoryFileName);
        var bought = GetSaveFilePath(BoughtInventoryFileName);
        if (!File.Exists(game)) return;
        if (File.Exists(bought))
        {
            SaveToJson(LoadFromJson(true), false);
            TryDelete(bought);
        }
        else
        {
            TryDelete(game);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not delete {Path.GetFileName(path)}: {e.Message}");
        }
    }
}
