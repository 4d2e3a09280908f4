using System.Text;

namespace OverTheFence.Game.Tests;

/// <summary>Builds inventory files in the old binary layout: a SlotsData root holding a generic list of Slot.</summary>
internal static class LegacyInventoryBytes
{
    private const string Library = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <param name="spare">Empty entries after the slots in the backing array (a list's spare capacity).</param>
    public static byte[] Write(IReadOnlyList<Slot?> slots, string rootClass = "SlotsData", int? size = null, int spare = 1)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true))
        {
            w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
            w.Write((byte)12); w.Write(2); w.Write(Library);

            // root: one member, the list
            w.Write((byte)5); w.Write(1); w.Write(rootClass); w.Write(1);
            w.Write("_slots");
            w.Write((byte)3);
            w.Write("System.Collections.Generic.List`1[[Slot, " + Library + "]]");
            w.Write(2);
            w.Write((byte)9); w.Write(3);

            // the list: backing array, used length, version
            w.Write((byte)4); w.Write(3); w.Write("System.Collections.Generic.List`1[[Slot, " + Library + "]]"); w.Write(3);
            w.Write("_items"); w.Write("_size"); w.Write("_version");
            w.Write((byte)4); w.Write((byte)0); w.Write((byte)0);
            w.Write("Slot[]"); w.Write(2);
            w.Write((byte)8); w.Write((byte)8);
            w.Write((byte)9); w.Write(4);
            w.Write(size ?? slots.Count);
            w.Write(0);

            // the array (one spare element, as a list's backing array usually has)
            w.Write((byte)7); w.Write(4); w.Write((byte)0); w.Write(1); w.Write(slots.Count + spare);
            w.Write((byte)4); w.Write("Slot"); w.Write(2);
            int nextId = 5, slotClassId = 0;
            foreach (var slot in slots)
            {
                if (slot is null) { w.Write((byte)10); continue; }
                int id = nextId++;
                if (slotClassId == 0)
                {
                    slotClassId = id;
                    w.Write((byte)5); w.Write(id); w.Write("Slot"); w.Write(6);
                    foreach (var m in new[] { "_name", "_isFinded", "isCollectable", "CollectableNumber", "available", "isBought" }) w.Write(m);
                    w.Write((byte)1); w.Write((byte)0); w.Write((byte)0); w.Write((byte)0); w.Write((byte)0); w.Write((byte)0);
                    w.Write((byte)1); w.Write((byte)1); w.Write((byte)8); w.Write((byte)1); w.Write((byte)1);
                    w.Write(2);
                }
                else
                {
                    w.Write((byte)1); w.Write(id); w.Write(slotClassId);
                }
                w.Write((byte)6); w.Write(nextId++); w.Write(slot._name);
                w.Write(slot._isFinded); w.Write(slot.isCollectable); w.Write(slot.CollectableNumber); w.Write(slot.available); w.Write(slot.isBought);
            }
            // Runs of empty entries take one record however long they are.
            if (spare == 1) w.Write((byte)10);
            else if (spare > 1) { w.Write((byte)14); w.Write(spare); }
            w.Write((byte)11);
        }
        return stream.ToArray();
    }
}
