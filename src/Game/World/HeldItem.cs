using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// What the player holds, compared with what a lock wants. A restored inventory hands back a fresh copy of the
/// same item, so two objects are the same item when they are one object or carry the same item name.
/// </summary>
public static class HeldItem
{
    public static GameObject? Current => PlayerController._objInHands.IsAlive() ? PlayerController._objInHands : null;

    /// <summary>The item name of an object: its inventory item's name, else its own name without "(Clone)".</summary>
    public static string NameOf(GameObject go) =>
        go.GetComponent<InventoryItem>() is { ItemName.Length: > 0 } item ? item.ItemName : InventoryItem.StripClone(go.Name);

    public static bool Is(GameObject? held, GameObject? wanted)
    {
        if (!held.IsAlive() || wanted is null) return false;
        if (ReferenceEquals(held, wanted)) return true;
        return NameOf(held!) == NameOf(wanted);
    }

    public static bool IsNamed(GameObject? held, string itemName) => held.IsAlive() && NameOf(held!) == itemName;

    /// <summary>Whether the player is holding <paramref name="wanted"/> (or the same item) right now.</summary>
    public static bool Holds(GameObject? wanted) => Is(Current, wanted);
}
