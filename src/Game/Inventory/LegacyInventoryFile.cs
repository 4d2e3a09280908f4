using System.Formats.Nrbf;

namespace OverTheFence.Game;

/// <summary>
/// Inventories of older versions: one SlotsData graph in MS-NRBF. Read record by record with the
/// decoder, which never creates types named by the file.
/// </summary>
public static class LegacyInventoryFile
{
    public const string RootClassName = "SlotsData";
    public const string SlotClassName = "Slot";
    public const int MaxFileBytes = 256 * 1024;
    public const int MaxSlots = 256;
    /// <summary>A list's backing array may hold spare entries beyond its size, but not many.</summary>
    public const int MaxBackingLength = 4 * MaxSlots;

    /// <summary>The slot list of a legacy file, or null with a reason; never throws.</summary>
    public static SlotsData? TryRead(byte[]? bytes, out string? error)
    {
        error = null;
        if (bytes is null || bytes.Length == 0) { error = "empty file"; return null; }
        if (bytes.Length > MaxFileBytes) { error = $"file too large ({bytes.Length} bytes)"; return null; }
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.Decode(stream, leaveOpen: false);
            if (root is not ClassRecord data || ShortName(data.TypeName.FullName) != RootClassName)
            {
                error = $"root is not {RootClassName}";
                return null;
            }
            var result = new SlotsData();
            foreach (var record in SlotRecords(data))
            {
                if (record is null) continue;
                if (record is not ClassRecord slot || ShortName(slot.TypeName.FullName) != SlotClassName)
                    throw new InvalidDataException("list entry is not a slot");
                result._slots.Add(new Slot
                {
                    _name = slot.GetString("_name") ?? "",
                    _isFinded = slot.GetBoolean("_isFinded"),
                    isCollectable = slot.GetBoolean("isCollectable"),
                    CollectableNumber = Math.Max(0, slot.GetInt32("CollectableNumber")),
                    available = slot.GetBoolean("available"),
                    isBought = slot.GetBoolean("isBought"),
                });
            }
            return result;
        }
        catch (Exception e)
        {
            // The decoder and the typed getters report malformed data with several exception types.
            error = $"malformed file: {e.GetType().Name}: {e.Message}";
            return null;
        }
    }

    private static IEnumerable<SerializationRecord?> SlotRecords(ClassRecord data)
    {
        // A generic list is stored as its backing array plus the used length.
        var list = data.GetClassRecord("_slots");
        if (list is null) return [];
        if (list.GetArrayRecord("_items") is not SZArrayRecord<SerializationRecord> items)
            throw new InvalidDataException("slot list has no item array");
        // Declared lengths are checked before anything of that length exists: a few bytes can declare billions.
        int size = list.GetInt32("_size");
        if (size < 0 || size > items.Length || size > MaxSlots) throw new InvalidDataException($"slot list size {size}");
        if (items.Length > MaxBackingLength) throw new InvalidDataException($"slot array of {items.Length} entries");
        return items.GetArray().Take(size);
    }

    // "Assembly.Namespace.Slot" and plain "Slot" both name the slot class.
    private static string ShortName(string fullName)
    {
        int dot = fullName.LastIndexOf('.');
        return dot < 0 ? fullName : fullName[(dot + 1)..];
    }
}
