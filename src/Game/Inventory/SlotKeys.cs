using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Desktop keys of the slots: 1 … 9 and 0 take or put back the item of the first ten occupied slots as they stand
/// on screen, Ctrl with the same key drops it. Each slot shows its key, so the number always matches what the
/// player sees, however the slots were reordered by removals.
/// </summary>
public sealed class SlotKeys : Behaviour
{
    public const string KeyCapName = "KeyCap";
    /// <summary>Pointer speed the drop key swipes with: well above any slot's swipe threshold.</summary>
    public const float DropSwipeSpeed = 100f;

    protected override void LateUpdate() => Number();

    /// <summary>Gives the occupied slots, in screen order, their keys and key labels.</summary>
    public void Number()
    {
        int position = 0;
        foreach (var child in Transform.Children)
        {
            var slot = child.GameObject.GetComponent<UIInventorySlot>();
            if (slot is null) continue;
            int number = child.GameObject.ActiveSelf ? ++position : 0;
            bool keyed = number is > 0 and <= 10;
            foreach (var binding in child.GameObject.GetComponents<UiKeyBinding>())
            {
                var action = binding.Gesture == KeyGesture.SwipeOut ? InputBindings.Drop(number) : InputBindings.Slot(number);
                binding.Action = keyed ? action : "";
            }
            if (child.Find(KeyCapName)?.GameObject.GetComponent<Text>() is { } cap)
                cap.Value = keyed ? InputBindings.KeyName(InputBindings.NumberKey(number)) : "";
        }
    }

    /// <summary>Adds the two key bindings (take, drop) to a slot widget.</summary>
    public static void Bind(GameObject slot)
    {
        slot.AddComponent<UiKeyBinding>().Gesture = KeyGesture.Tap;
        var drop = slot.AddComponent<UiKeyBinding>();
        drop.Gesture = KeyGesture.SwipeOut;
        drop.SwipeSpeed = DropSwipeSpeed;
    }
}
