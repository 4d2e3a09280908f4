using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// One occupied inventory slot on the HUD: the item's picture and, for stacks, the count. A tap takes the item into
/// the hand or puts it back; a fast vertical swipe out of the slot drops it in front of the player. The slot is free
/// while its object is inactive.
/// </summary>
public sealed class UIInventorySlot : Behaviour, IInventorySlotView, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerClickHandler
{
    public const string BlasterName = "Blaster";
    public const string ShockerName = "Shocker";
    public const string StickyGunName = "Gun";

    public InventoryItem? _uiSlotItem { get; set; }
    public Image? _image;
    public Transform? _attachedTransform { get; set; }
    public ScrollRect? _scrollRect;
    /// <summary>Vertical pointer speed (pixels a frame) that a swipe needs to drop the item.</summary>
    public float deltaY = 15f;
    public Text? CollectableText;
    public PlayerController? _playerController;
    public bool _pressed;

    private static UIElementsController? Hud => UIElementsController.Instance;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        CollectableText = GameObject.GetComponentInChildren<Text>(true);
    }

    protected override void Start() => _playerController = PlayerController.Current;

    public void ShowSprite(Sprite? sprite)
    {
        if (_image is not null) _image.Sprite = sprite;
    }

    public void SetCountText(string text)
    {
        if (CollectableText is not null) CollectableText.Value = text;
    }

    /// <summary>The first slot holding an item of that name, or none.</summary>
    public static UIInventorySlot? HoldingItem(string itemName)
        => Inventory.Instance?._uiSlots.OfType<UIInventorySlot>().FirstOrDefault(s => s._uiSlotItem.IsAlive() && s._uiSlotItem!.ItemName == itemName);

    private string? HeldName => _uiSlotItem.IsAlive() ? _uiSlotItem!.ItemName : null;

    private List<InventoryItem>? KindList => HeldName is { } name ? Inventory.Instance?.ListForName(name) : null;

    // ---- gestures --------------------------------------------------------------------------------

    public void OnPointerDown(PointerEventData eventData)
    {
        // closing goes through the binoculars, so the zoom and the look are given back too
        if (BinocularsHelper.Instance is { isOpen: true } binoculars) binoculars.BinocularsView();
        else if (Hud?.BinocularsView is { ActiveSelf: true }) Hud.ShowBinocularsView(false);
        _pressed = true;
    }

    public void OnPointerUp(PointerEventData eventData) => StartRoutine(ClearPressAtEndOfFrame());

    private IEnumerator ClearPressAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        _pressed = false;
    }

    /// <summary>A finger leaving the slot fast enough up or down drops one of its item.</summary>
    public void OnPointerExit(PointerEventData eventData)
    {
        if (_pressed && MathF.Abs(eventData.Delta.Y) >= deltaY && HeldName is not null) Drop();
        if (!PlayerController._onHands) PlayerOrCurrent?.ExpandCharacterController(false);
        _pressed = false;
    }

    /// <summary>Drops one of the item in front of the player (the swipe, Ctrl with the slot's number).</summary>
    public void Drop()
    {
        if (KindList is { Count: > 0 } list)
        {
            _attachedTransform = list[^1].Transform;
            if (PlayerOrCurrent?._itemPlace is { } place) _attachedTransform.SetParent(place, true);
        }
        DelFromInventory(true);
    }

    private PlayerController? PlayerOrCurrent => _playerController.IsAlive() ? _playerController : _playerController = PlayerController.Current;

    /// <summary>A tap: takes the item into the hand, or puts it back when it is the one in the hand.</summary>
    public void OnPointerClick(PointerEventData eventData) => Tap();

    public void Tap()
    {
        var player = PlayerOrCurrent;
        if (player is null || HeldName is not { } name) return;
        var held = PlayerController._objInHands.IsAlive() ? PlayerController._objInHands : null;

        if (held is not null && Inventory.IsInventoryObject(held) && held.GetComponent<InventoryItem>()?.ItemName == name)
        {
            PutAway(held);
            if (Hud?._throwButton is { } toss) toss.Interactable = false;
            if (PlayerController.IsWeapon(held)) Hud?.DisableInteractableOnEnabledInteractButton();
            PlayerController._objInHands = null;
            PlayerController._onHands = false;
            player.SetLookLimit(PlayerController.FreeLookLimit);
            return;
        }

        _pressed = false;
        if (PlayerController._onHands && held is not null)
        {
            if (!Inventory.IsInventoryObject(held)) player.ThrowMapObj(1f);
            else
            {
                PutAway(held);
                PlayerController._onHands = false;
            }
        }

        if (KindList is { Count: > 0 } list) _attachedTransform = list[^1].Transform;
        if (!_attachedTransform.IsAlive()) return;
        var obj = _attachedTransform!.GameObject;
        bool weapon = PlayerController.IsWeapon(obj) || name is BlasterName or ShockerName or StickyGunName;
        var place = weapon ? player._gunPlace : player._itemPlace;
        if (place is null) return;
        _attachedTransform.SetParent(place, false);
        PlayerController._onHands = true;
        PlayerController._objInHands = obj;
        obj.SetActive(true);
        if (obj.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
        _attachedTransform.LocalPosition = Vector3.Zero;
        _attachedTransform.LocalRotation = Quaternion.Identity;
        if (name == BlasterName) _attachedTransform.LocalRotation = QuaternionUtil.Euler(0, 180, 0);
        else if (name == ShockerName) _attachedTransform.LocalPosition = new Vector3(0.05f, 0.15f, 0.23f);
        else if (name == StickyGunName) _attachedTransform.LocalPosition = new Vector3(0.1f, 0.15f, 0.4f);

        player.SetLookLimit(PlayerController.ItemLookLimit);
        if (weapon)
        {
            player.SetLookLimit(PlayerController.FreeLookLimit);
            PlayerController.ShowFireButton(obj);
        }
        else if (PlayerController.IsTool(obj) && PlayerController.FirePictureFor(obj) is not null) PlayerController.ShowFireButton(obj);
        else Hud?.DisableInteractableOnEnabledInteractButton();
        if (Hud?._throwButton is { } button) button.Interactable = true;

        if (PlayerPrefs.GetInt(ConstNames.INVENTORY_SLOT_HINT) != 0) PlayerPrefs.SetInt(ConstNames.INVENTORY_SLOT_HINT, 0);
        MainTutorial.Instance?.InvSlotHintDisabler();
        Tutorial.Instance?.InvSlotHintDisabler();
    }

    private static void PutAway(GameObject held)
    {
        var t = held.Transform;
        t.SetParent(PlayerController._playerTransform.IsAlive() ? PlayerController._playerTransform : null, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        if (held.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
        held.SetActive(false);
    }

    // ---- removal ---------------------------------------------------------------------------------

    /// <summary>
    /// Removes one of the held item through the inventory; with <paramref name="drop"/> it lands in front of the
    /// player. The slot stays while its stack has more. Weapons and traps use up one battery or cartridge by pointing
    /// <see cref="_attachedTransform"/> at the last one of its kind and calling this without a drop.
    /// </summary>
    public void DelFromInventory(bool drop)
    {
        var inventory = Inventory.Instance;
        var item = _attachedTransform.IsAlive() ? _attachedTransform!.GameObject.GetComponent<InventoryItem>() : _uiSlotItem;
        if (inventory is null || item is null) return;
        inventory.RemoveFromInventory(item, drop);

        var held = PlayerController._objInHands;
        if (held.IsAlive() && Inventory.IsInventoryObject(held!) && ReferenceEquals(held!.Transform, _attachedTransform))
        {
            held.Transform.SetParent(null, true);
            if (held.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = false;
            EmptyHand();
        }

        if (item.isCollectable && inventory._gameSlotsData._slots.Any(s => s._name == item.ItemName))
        {
            Log.Info(MoreThanOneLine(item.ItemName));
            return;
        }
        ClearSlot();
        Log.Info("Item removed from inventory");
    }

    private static string MoreThanOneLine(string name) => name switch
    {
        ConstNames.APPLE => "more than 1 apple",
        ConstNames.BATTERY => "more than 1 battery",
        _ => "more than 1 " + name,
    };

    /// <summary>Removes the held item for good and destroys what is in the hand (a key used up in an exchange).</summary>
    public void DeleteInvetorySlot()
    {
        if (_attachedTransform.IsAlive() && _attachedTransform!.GameObject.GetComponent<InventoryItem>() is { } item)
            Inventory.Instance?.RemoveFromInventory(item, false);
        if (PlayerController._objInHands.IsAlive())
        {
            Destroy(PlayerController._objInHands!);
            EmptyHand();
        }
        ClearSlot();
    }

    /// <summary>Removes the held item and, when <paramref name="obj"/> is in the hand, mounts it at <paramref name="parent"/> (a valve wheel).</summary>
    public void UseValve(GameObject obj, Transform parent)
    {
        if (_attachedTransform.IsAlive() && _attachedTransform!.GameObject.GetComponent<InventoryItem>() is { } item)
            Inventory.Instance?.RemoveFromInventory(item, false);
        if (ReferenceEquals(PlayerController._objInHands, obj))
        {
            obj.Transform.SetParent(parent, true);
            obj.Transform.Position = parent.Position;
            obj.Transform.LocalRotation = Quaternion.Identity;
            EmptyHand();
        }
        ClearSlot();
    }

    /// <summary>The thrown <paramref name="body"/> leaves the inventory; it is the one taken off the stack.</summary>
    public void RemoveThrown(Transform body)
    {
        if (body.GameObject.GetComponent<InventoryItem>() is { } item && KindList is { } list && list.Remove(item)) list.Add(item);
        _attachedTransform = body;
        DelFromInventory(false);
    }

    private void EmptyHand()
    {
        PlayerController._objInHands = null;
        PlayerController._onHands = false;
        PlayerOrCurrent?.SetLookLimit(PlayerController.FreeLookLimit);
        if (Hud?._throwButton is { } toss) toss.Interactable = false;
    }

    /// <summary>Frees the slot: no picture, no item, behind the other occupied slots, hidden.</summary>
    public void ClearSlot()
    {
        ShowSprite(null);
        _uiSlotItem = null;
        _attachedTransform = null;
        Transform.SetSiblingIndex(Math.Max(0, GridCounter.GridCount() - 1));
        GameObject.SetActive(false);
    }
}
