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

    private static readonly Color KeyColour = new(1, 1, 1, 0.8f);
    private static readonly string[] SlotActions = Enumerable.Range(0, 11).Select(InputBindings.Slot).ToArray();
    private static readonly string[] DropActions = Enumerable.Range(0, 11).Select(InputBindings.Drop).ToArray();
    private static readonly Color SelectedColour = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>The slot the gamepad's d-pad has chosen, counted among the occupied slots on screen.</summary>
    public int Selected { get; private set; }

    protected override void Update()
    {
        var occupied = Occupied();
        if (occupied.Count == 0) { Selected = 0; return; }
        if (Input.GetActionDown(InputBindings.SlotNext)) Selected++;
        if (Input.GetActionDown(InputBindings.SlotPrevious)) Selected--;
        Selected = (Selected % occupied.Count + occupied.Count) % occupied.Count;
        if (Input.GetActionDown(InputBindings.SlotUse)) occupied[Selected].Tap();
        else if (Input.GetActionDown(InputBindings.SlotDrop)) occupied[Selected].Drop();
    }

    // Both filled afresh each frame; kept so the slots' keys make no garbage.
    private readonly List<UIInventorySlot> _occupied = new();
    private readonly List<UiKeyBinding> _bindings = new();

    private List<UIInventorySlot> Occupied()
    {
        _occupied.Clear();
        foreach (var child in Transform.Children)
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<UIInventorySlot>() is { } slot) _occupied.Add(slot);
        return _occupied;
    }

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
            child.GameObject.GetComponents(_bindings);
            foreach (var binding in _bindings)
                binding.Action = !keyed ? "" : binding.Gesture == KeyGesture.SwipeOut ? DropActions[number] : SlotActions[number];
            _bindings.Clear();
            if (child.Find(KeyCapName)?.GameObject.GetComponent<Text>() is { } cap)
            {
                cap.Value = keyed ? InputBindings.KeyName(InputBindings.NumberKey(number)) : "";
                // the d-pad's choice shows in its key label once a gamepad is in use
                cap.Color = Input.GamepadConnected && number == Selected + 1 ? SelectedColour : KeyColour;
            }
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
