using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// What the inventory needs from a HUD slot widget. The widget is free while its object is inactive.
/// </summary>
public interface IInventorySlotView
{
    GameObject GameObject { get; }
    InventoryItem? _uiSlotItem { get; set; }
    Transform? _attachedTransform { get; set; }
    void ShowSprite(Sprite? sprite);
    void SetCountText(string text);
    /// <summary>Removes one object of the held item (the one <see cref="_attachedTransform"/> points at) through
    /// the inventory and updates the widget; with <paramref name="drop"/> it falls out in front of the player.</summary>
    void DelFromInventory(bool drop);
}
