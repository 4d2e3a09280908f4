using System.Diagnostics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// A developer mode (--save-soak) that does nothing but save: the old inventory files are converted, then the
/// preference store and both inventory files are rewritten as fast as the loop goes. Killing the process at
/// random moments and checking the data folder proves that no kill leaves a file half written or loses an item.
/// </summary>
public static class SaveSoak
{
    public const string FrameKey = "SoakFrame";
    public const string TextKey = "SoakText";

    /// <summary>The items every inventory file of the soak holds, whatever the moment.</summary>
    public static readonly string[] KeptItems = ["Card Silver", "Gun"];
    public const string BoughtItem = "Blaster";

    public static SlotsData GameInventory(int frame) => new()
    {
        _slots =
        {
            new Slot { _name = KeptItems[0], _isFinded = true },
            new Slot { _name = KeptItems[1], _isFinded = true },
            new Slot { _name = "Apple", _isFinded = true, isCollectable = true, CollectableNumber = 1 + frame % 9 },
        },
    };

    public static SlotsData BoughtInventory() => new() { _slots = { new Slot { _name = BoughtItem, _isFinded = true, isBought = true } } };

    public static int Run(float? seconds)
    {
        Application.IsHeadless = true;
        InventoryPurchase.ReplaceOldSaveInventoryFileWithNew();
        var clock = Stopwatch.StartNew();
        for (int frame = 0; seconds is null || clock.Elapsed.TotalSeconds < seconds; frame++)
        {
            PlayerPrefs.SetInt(FrameKey, frame);
            // A text of changing length, so a torn write could not pass for a whole one.
            PlayerPrefs.SetString(TextKey, new string((char)('a' + frame % 26), frame % 4000));
            GameLoop.Tick(1f / 60f);
            InventoryPurchase.SaveToJson(GameInventory(frame), false);
            if (frame % 7 == 0) InventoryPurchase.SaveToJson(BoughtInventory(), true);
        }
        PlayerPrefs.Save();
        return 0;
    }
}
