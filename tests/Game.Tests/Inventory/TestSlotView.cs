using OverTheFence.Engine;

namespace OverTheFence.Game.Tests;

/// <summary>Stands in for a HUD slot widget and records what the inventory shows in it.</summary>
public sealed class TestSlotView : Behaviour, IInventorySlotView
{
    public InventoryItem? _uiSlotItem { get; set; }
    public Transform? _attachedTransform { get; set; }
    public Sprite? Shown;
    public string Count = "";

    public void ShowSprite(Sprite? sprite) => Shown = sprite;
    public void SetCountText(string text) => Count = text;

    // the model's part of the widget's removal; hand and widget clearing are the real widget's
    public void DelFromInventory(bool drop)
    {
        if (_attachedTransform?.GetComponent<InventoryItem>() is { } item) Inventory.Instance?.RemoveFromInventory(item, drop);
    }
}
