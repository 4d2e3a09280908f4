/*
 * Keeps three views of the carried items matched: a record per kind in the saved slot data, the
 * item objects themselves, and a HUD widget per record. Start loads the records and Restore
 * rebuilds objects and widgets from them; after that AddToInventory and RemoveFromInventory change
 * all three and write the data back. Stackable kinds share one record and one widget and keep
 * their objects in a list, whose last entry is the next to be used. Any other item has a record of
 * its own with a count of zero. A widget counts as free while its object is inactive, so showing
 * or hiding one also claims or releases it.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// What the player carries: the saved slot records, the hidden item objects under the player and
/// the HUD slot widgets, kept in step. One per level scene.
/// </summary>
public sealed class Inventory : Behaviour
{
    /// <summary>
    /// Templates are loaded by this folder plus the record's name, so the name of a template must
    /// equal the item name in the save file.
    /// </summary>
    public const string TemplateFolder = "InventoryItems";
    public const string FullPopupKey = "INVENTORY_FULL";
    public const string ActivatedAlienKey = "AlienKeyActivated";
    public const string AlienKey = "AlienKey";
    // Far above anything play can reach (the shop may pass the stack limit); guards against a damaged file.
    public const int MaxRestoredStack = 999;

    private static readonly Singleton<Inventory> s_slot = new(DuplicatePolicy.DestroyObject);
    public static Inventory? Instance => s_slot.Instance;

    /// <summary>Raised after every successful addition.</summary>
    public static event Action? InvSlotHintEvent;

    public List<GameObject> _inventoryItems = new();
    /// <summary>
    /// Order matters: Restore gives record i to widget i, and ordinary pickups may only use the
    /// first MaxSlotCount entries.
    /// </summary>
    public List<IInventorySlotView> _uiSlots = new();
    public SlotsData _gameSlotsData = new();
    /// <summary>
    /// Read from disk again at each removal, so between removals it may lag behind the file.
    /// </summary>
    public SlotsData _boughtSlotsData = new();
    public List<InventoryItem> _sceneItemInstances = new();

    /// <summary>
    /// The objects carried of each stackable kind. New ones are appended and removal takes the
    /// last.
    /// </summary>
    public List<InventoryItem> Apples = new();
    public List<InventoryItem> StickyBullets = new();
    public List<InventoryItem> Batteries = new();
    public List<InventoryItem> SoundTraps = new();
    public List<InventoryItem> ElectroTraps = new();
    public List<InventoryItem> IceTraps = new();

    public int maxSlotCount;
    private bool _loaded;

    /// <summary>
    /// Reading this also stores 10 in the field, so another value put there lasts only until the
    /// next read.
    /// </summary>
    public int MaxSlotCount => maxSlotCount = 10;

    protected override void Awake()
    {
        s_slot.Claim(this);
    }

    /// <summary>
    /// The handler is attached only while enabled and taken off in OnDisable; left on, the event
    /// would keep calling an inventory whose level is gone.
    /// </summary>
    protected override void OnEnable() => PlayerController.Take += RescanTraps;

    protected override void OnDisable() => PlayerController.Take -= RescanTraps;

    protected override void OnDestroy()
    {
        s_slot.Release(this);
    }

    /// <summary>
    /// Scene items and widgets must be collected before Restore, which searches the first and fills
    /// the second.
    /// </summary>
    protected override void Start()
    {
        // An inventory that did not win the single slot must not touch the widgets or the data.
        if (!s_slot.Is(this)) return;
        _sceneItemInstances = FindObjectsOfType<InventoryItem>();
        _inventoryItems = Resources.LoadAll<GameObject>(TemplateFolder);
        _uiSlots = OrderWidgets(FindObjectsOfType<IInventorySlotView>());
        EnsureLoaded();
        Restore();
    }

    /// <summary>Widgets by name length, then by name: "Slot9" before "Slot10".</summary>
    public static List<IInventorySlotView> OrderWidgets(IEnumerable<IInventorySlotView> widgets)
        => widgets.OrderBy(w => w.GameObject.Name.Length).ThenBy(w => w.GameObject.Name, StringComparer.Ordinal).ToList();

    /// <summary>
    /// Adding or removing may happen before Start has run. Both save at the end, so without loading
    /// first they would overwrite the file with a nearly empty list. The flag keeps a later Start
    /// from replacing records that have changed since.
    /// </summary>
    private void EnsureLoaded()
    {
        if (_loaded) return;
        _gameSlotsData = InventoryPurchase.LoadFromJson(false);
        _loaded = true;
    }

    /// <summary>The carried list of a stackable kind, by item name (which is also the kind's tag); null for unique items.</summary>
    public List<InventoryItem>? ListForName(string itemName) => itemName switch
    {
        ConstNames.APPLE => Apples,
        ConstNames.STICKY_BULLET => StickyBullets,
        ConstNames.BATTERY => Batteries,
        ConstNames.SOUND_TRAP => SoundTraps,
        ConstNames.ELECTRO_TRAP => ElectroTraps,
        ConstNames.ICE_TRAP => IceTraps,
        _ => null,
    };

    public List<InventoryItem>? ListForTag(string tag) => ListForName(tag);

    /// <summary>Whether an object held in the hand belongs in the inventory.</summary>
    public static bool IsInventoryObject(GameObject obj)
        => obj.CompareTag(ConstNames.INVENTORY_OBJECT_TAG) || obj.Tag is ConstNames.APPLE or ConstNames.STICKY_BULLET or ConstNames.BATTERY
            or ConstNames.SOUND_TRAP or ConstNames.ELECTRO_TRAP or ConstNames.ICE_TRAP;

    /// <summary>
    /// Rebuilds objects and widgets from the loaded records. It writes nothing to disk; a problem
    /// with one record is logged and the others still load.
    /// </summary>
    private void Restore()
    {
        // All widgets are freed first, so those without a record do not look occupied.
        foreach (var widget in _uiSlots) widget.GameObject.SetActive(false);
        var body = PlayerController._firstPersonController.IsAlive() ? PlayerController._firstPersonController!.Transform : null;

        for (int i = 0; i < _gameSlotsData._slots.Count; i++)
        {
            var slot = _gameSlotsData._slots[i];
            // The index still advances past a skipped record, so its widget stays hidden and free.
            if (!slot._isFinded) continue;
            var template = Resources.Load<GameObject>(TemplateFolder + "/" + slot._name);
            // With more records than widgets the item is still restored and usable from its list;
            // it just has nothing to show it.
            var widget = i < _uiSlots.Count ? _uiSlots[i] : null;
            if (widget is null) Log.Warning($"Inventory: no slot widget {i} for \"{slot._name}\"");

            var list = ListForName(slot._name);
            if (list is not null)
            {
                // The record itself stays in the data, so the next save does not lose the stack.
                if (template is null) { Log.Warning($"Inventory: no template for \"{slot._name}\", stack not restored"); continue; }
                // The record is lowered too, not just the loop: a count of 5000 becomes 999 here,
                // on the widget and in the next save.
                if (slot.CollectableNumber > MaxRestoredStack)
                {
                    Log.Warning($"Inventory: stack of {slot.CollectableNumber} \"{slot._name}\" in the save file, restoring {MaxRestoredStack}");
                    slot.CollectableNumber = MaxRestoredStack;
                }
                for (int n = 0; n < slot.CollectableNumber; n++)
                {
                    var item = CreateFromTemplate(template, body, slot.isBought);
                    // A template without an item component would fail the same way every time, so
                    // the loop stops at the first failure.
                    if (item is null) break;
                    list.Add(item);
                    // Overwritten on each pass, so the widget ends up on the last object of the
                    // stack, the one that removal takes.
                    if (widget is not null) { widget._uiSlotItem = item; widget._attachedTransform = item.Transform; }
                }
                if (widget is not null)
                {
                    widget.GameObject.SetActive(true);
                    widget.ShowSprite(SpriteOf(template, slot._name));
                    widget.SetCountText(slot.CollectableNumber.ToString());
                }
                continue;
            }

            // The level's own object is preferred to a copy of the template; otherwise the item
            // would be carried and still lie in the level.
            InventoryItem? unique = _sceneItemInstances.FirstOrDefault(s => s.IsAlive() && s.ItemName == slot._name);
            if (unique is not null)
            {
                // Carrying the activated key means the plain one has been used, so the one in the
                // level is hidden.
                if (slot._name == ActivatedAlienKey) GameObject.Find(AlienKey)?.SetActive(false);
                var t = unique.Transform;
                t.SetParent(PlayerController._playerTransform.IsAlive() ? PlayerController._playerTransform : null);
                t.LocalPosition = System.Numerics.Vector3.Zero;
                t.LocalRotation = System.Numerics.Quaternion.Identity;
                // Keeps physics from moving the object while it is carried; DropInFront turns this
                // off again.
                if (unique.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
                unique.GameObject.Name = InventoryItem.StripClone(unique.GameObject.Name);
                unique.GameObject.SetActive(false);
            }
            else if (template is not null)
            {
                unique = CreateFromTemplate(template, body, slot.isBought);
            }
            if (unique is null) { Log.Warning($"Inventory: \"{slot._name}\" is neither in the scene nor a template"); continue; }
            if (widget is not null)
            {
                widget.GameObject.SetActive(true);
                widget.ShowSprite(template is not null ? SpriteOf(template, slot._name) : unique.Sprite);
                widget.SetCountText("");
                widget._uiSlotItem = unique;
                widget._attachedTransform = unique.Transform;
            }
        }
    }

    /// <summary>
    /// Makes a hidden object for a carried item, or returns null when the template has no item
    /// component, after destroying the useless copy. The item name is taken from the object's name
    /// with the clone suffix removed, because lists, records and widgets are all matched by that
    /// name.
    /// </summary>
    private static InventoryItem? CreateFromTemplate(GameObject template, Transform? parent, bool bought)
    {
        var obj = Instantiate(template, parent);
        var item = obj.GetComponent<InventoryItem>();
        if (item is null)
        {
            Log.Warning($"Inventory: template \"{template.Name}\" has no item component");
            Destroy(obj);
            return null;
        }
        item.SetIsBought(bought);
        obj.Name = InventoryItem.StripClone(obj.Name);
        item.ItemName = obj.Name;
        obj.SetActive(false);
        return item;
    }

    /// <summary>
    /// Falls back to a sprite loaded by item name when the template carries none; the result can
    /// still be null.
    /// </summary>
    private static Sprite? SpriteOf(GameObject template, string name)
        => template.GetComponent<InventoryItem>()?.Sprite ?? Resources.Load<Sprite>(InventoryItem.SpriteFolder + name);

    /// <summary>Records a taken item; false (and the full-inventory popup) when there is no room for it.</summary>
    public bool AddToInventory(InventoryItem item, bool boughtFromShop)
    {
        EnsureLoaded();
        var list = ListForName(item.ItemName);
        // The limit counts objects in the list and applies to pickups only; a purchase may go past
        // it.
        if (list is not null && list.Count >= MyConstants.InventoryLimit && !boughtFromShop)
            return Full(item);

        // Searched for every kind, but a stack that already has a record does not need the result.
        int free = FindFirstFreeUISlot(boughtFromShop);
        if (list is null)
        {
            if (free == -1) return Full(item);
            // A unique item is recorded with count 0 and an empty label, since its presence alone
            // says it is carried.
            _gameSlotsData._slots.Add(NewRecord(item, 0));
            Attach(free, item, "");
        }
        else
        {
            var record = RecordOf(_gameSlotsData, item.ItemName);
            // With all widgets taken, one more apple still fits when apples already have a record,
            // because it only raises their count; a first apple is refused.
            if (free == -1 && record is null) return Full(item);
            if (item.ItemName == ConstNames.APPLE) Analitics.AppleEvent("pick");
            if (record is not null)
            {
                record.CollectableNumber++;
                WidgetHolding(item.ItemName)?.SetCountText(record.CollectableNumber.ToString());
            }
            else
            {
                _gameSlotsData._slots.Add(NewRecord(item, 1));
                Attach(free, item, "1");
            }
            list.Add(item);
        }

        Log.Info($"Inventory: added \"{item.ItemName}\"");
        // Saved on every addition, and before the event, so listeners find record, list, widget
        // and file already up to date.
        InventoryPurchase.SaveToJson(_gameSlotsData, false);
        InvSlotHintEvent?.Invoke();
        return true;
    }

    /// <summary>
    /// Returns false so that a refusal can be reported and returned in one statement; nothing has
    /// been changed at that point.
    /// </summary>
    private bool Full(InventoryItem item)
    {
        Log.Info($"Inventory: no room for \"{item.ItemName}\"");
        UIElementsController.Instance?.ShowPopup(Localization.GetText(FullPopupKey));
        return false;
    }

    private static Slot NewRecord(InventoryItem item, int count) => new()
    {
        _name = item.ItemName,
        _isFinded = true,
        isCollectable = item.isCollectable,
        isBought = item.IsBought,
        CollectableNumber = count,
    };

    private static Slot? RecordOf(SlotsData data, string name) => data._slots.FirstOrDefault(s => s._name == name);

    // a reused widget must not keep the count of what it held before
    private void Attach(int widgetIndex, InventoryItem item, string count)
    {
        if (widgetIndex < 0 || widgetIndex >= _uiSlots.Count) return;
        var widget = _uiSlots[widgetIndex];
        widget._uiSlotItem = item;
        widget._attachedTransform = item.Transform;
        widget.ShowSprite(item.Sprite);
        widget.SetCountText(count);
        widget.GameObject.SetActive(true);
    }

    /// <summary>
    /// Gives null when no widget shows the kind, for instance when there were too few at restore,
    /// so callers must allow for that. The alive check skips widgets whose item has been destroyed.
    /// </summary>
    private IInventorySlotView? WidgetHolding(string itemName)
        => _uiSlots.FirstOrDefault(w => w._uiSlotItem.IsAlive() && w._uiSlotItem!.ItemName == itemName);

    /// <summary>Removes one of <paramref name="item"/> (for a stack, its last object); with <paramref name="drop"/> puts the object back in front of the player.</summary>
    public void RemoveFromInventory(InventoryItem item, bool drop)
    {
        EnsureLoaded();
        // Loaded afresh because it is written back at the end: an older copy would undo whatever
        // was saved to that file in the meantime.
        _boughtSlotsData = InventoryPurchase.LoadFromJson(true);
        var list = ListForName(item.ItemName);
        if (list is not null)
        {
            if (item.ItemName == ConstNames.APPLE) Analitics.AppleEvent("drop");
            var record = RecordOf(_gameSlotsData, item.ItemName);
            // Decided by the list as it is before the removal: with 3 objects the count goes to 2
            // and the record stays, with one object the record goes altogether.
            if (list.Count >= 2)
            {
                if (record is not null)
                {
                    record.CollectableNumber--;
                    // The bought record is set to the carried count instead of being lowered by
                    // one, so the two agree afterwards.
                    if (item.IsBought && RecordOf(_boughtSlotsData, item.ItemName) is { } boughtRecord)
                        boughtRecord.CollectableNumber = record.CollectableNumber;
                    WidgetHolding(item.ItemName)?.SetCountText(record.CollectableNumber.ToString());
                }
            }
            else
            {
                if (record is not null) _gameSlotsData._slots.Remove(record);
                if (item.IsBought && RecordOf(_boughtSlotsData, item.ItemName) is { } boughtRecord)
                    _boughtSlotsData._slots.Remove(boughtRecord);
            }
            // Takes the last entry whichever object was passed in, so callers must pass the end of
            // the stack; UseUpOne points the widget there for this reason.
            if (list.Count > 0) list.RemoveAt(list.Count - 1);
        }
        else
        {
            if (RecordOf(_gameSlotsData, item.ItemName) is { } record) _gameSlotsData._slots.Remove(record);
            if (item.IsBought && RecordOf(_boughtSlotsData, item.ItemName) is { } boughtRecord)
                _boughtSlotsData._slots.Remove(boughtRecord);
        }

        if (drop) DropInFront(item);
        Log.Info($"Inventory: removed \"{item.ItemName}\"");
        InventoryPurchase.SaveToJson(_gameSlotsData, false);
        InventoryPurchase.SaveToJson(_boughtSlotsData, true);
    }

    /// <summary>How far in front of the player a dropped item appears.</summary>
    public const float DropDistance = 0.5f;

    // In front of the player when there is room there, else at his feet (never inside a wall).
    private void DropInFront(InventoryItem item)
    {
        // Shown and detached from the player first, so it appears in the level and no longer moves
        // along with him.
        item.GameObject.SetActive(true);
        item.Transform.SetParent(null);
        var player = PlayerController._playerTransform.IsAlive() ? PlayerController._playerTransform : null;
        // Without a player the item stays where it is and is pushed along +Z.
        var forward = player?.Forward ?? System.Numerics.Vector3.UnitZ;
        var rb = item.GetComponent<Rigidbody>();
        bool room = true;
        if (player is not null)
        {
            float radius = ItemRadius(item.GameObject);
            // The distance includes the radius so that the far side of the item fits as well: with
            // radius 0.2 the ray reaches 0.7, while the item's centre goes to 0.5.
            room = !Blocked(player, item.Transform, player.Position, forward, DropDistance + radius, radius);
            if (room) item.Transform.Position = player.Position + forward * DropDistance;
            else
            {
                // Puts the item's underside 0.02 above the feet, measured from the body's centre.
                // With a height of 1.8 and a radius of 0.1 the centre goes 0.78 down, the
                // underside is at 0.88 and the feet are at 0.9.
                float half = player.GameObject.GetComponent<CharacterController>() is { } cc ? cc.Height / 2 : 0.75f;
                item.Transform.Position = player.Position - new System.Numerics.Vector3(0, half - radius - 0.02f, 0);
                // it lies where the player stands: he must not stand on it or be pushed by it
                foreach (var own in item.GetComponentsInChildren<Collider>(true))
                    foreach (var body in player.GameObject.GetComponents<Collider>())
                        Physics.IgnoreCollision(own, body);
            }
        }
        if (rb is not null)
        {
            rb.IsKinematic = false;
            // No push when it lies at the feet, as that would drive it into whatever blocked the
            // way.
            if (room) rb.AddForce(forward, ForceMode.Impulse);
        }
    }

    /// <summary>
    /// Half the diagonal of the largest solid collider's bounds, kept between 0.05 and 0.4. A box
    /// of 0.2 by 0.2 by 0.1 has a diagonal of 0.3 and gives 0.15; a one metre cube would give 0.87
    /// and is cut to 0.4. Triggers are skipped because they take up no room.
    /// </summary>
    private static float ItemRadius(GameObject obj)
    {
        float r = 0.05f;
        foreach (var c in obj.GetComponentsInChildren<Collider>(true))
        {
            if (c.IsTrigger) continue;
            var (min, max) = c.Bounds;
            r = MathF.Max(r, (max - min).Length() / 2);
        }
        return MathF.Min(r, 0.4f);
    }

    /// <summary>Whether solid geometry other than the player lies within <paramref name="distance"/> along <paramref name="dir"/>.</summary>
    private static bool Blocked(Transform player, Transform item, System.Numerics.Vector3 from, System.Numerics.Vector3 dir, float distance, float radius)
    {
        // All hits are checked, not just the nearest, because the ray starts inside the player and
        // his own colliders must not hide a wall behind them. The sphere test after it catches
        // what a thin ray passes by, with a radius a tenth smaller so that a surface merely
        // touched does not count.
        foreach (var hit in Physics.RaycastAll(from, dir, distance, 1 << LevelLayers.Default, QueryTriggerInteraction.Ignore))
            if (!hit.Collider.Transform.IsChildOf(player) && !hit.Collider.Transform.IsChildOf(item)) return true;
        // and the spot itself must be free for the item's size
        foreach (var c in Physics.OverlapSphere(from + dir * (distance - radius), radius * 0.9f, 1 << LevelLayers.Default, QueryTriggerInteraction.Ignore))
            if (!c.Transform.IsChildOf(player) && !c.Transform.IsChildOf(item) && !c.IsTrigger) return true;
        return false;
    }

    /// <summary>
    /// Index of the first hidden widget, or -1. With 14 widgets a pickup searches 0 to 9 and the
    /// shop 0 to 13.
    /// </summary>
    public int FindFirstFreeUISlot(bool shop)
    {
        int end = shop ? _uiSlots.Count : Math.Min(MaxSlotCount, _uiSlots.Count);
        for (int i = 0; i < end; i++)
            if (!_uiSlots[i].GameObject.ActiveSelf) return i;
        return -1;
    }

    /// <summary>
    /// Looks at the first ten widgets only, so an item the shop placed beyond them is not found
    /// here.
    /// </summary>
    public GameObject? FirstActiveSlot()
    {
        int end = Math.Min(MaxSlotCount, _uiSlots.Count);
        for (int i = 0; i < end; i++)
            if (_uiSlots[i].GameObject.ActiveSelf) return _uiSlots[i].GameObject;
        return null;
    }

    /// <summary>
    /// Judged by the widgets on show, not by the records.
    /// </summary>
    public bool InventroyEmpty() => FirstActiveSlot() is null;

    /// <summary>
    /// Uses up one object of a stackable kind (a battery, a cartridge): the widget that shows the kind is pointed at
    /// the last object of its stack and removes it without dropping. False when none is carried.
    /// </summary>
    public bool UseUpOne(string itemName)
    {
        var list = ListForName(itemName);
        var widget = WidgetHolding(itemName);
        // Checked before anything is touched, so a false result leaves the stack and the widget as
        // they were.
        if (list is null || list.Count == 0 || widget is null || !list[^1].IsAlive()) return false;
        widget._attachedTransform = list[^1].Transform;
        widget.DelFromInventory(false);
        return true;
    }

    /// <summary>Moves the first charged trap of each trap stack to its end, where the next one is taken from.</summary>
    public void RescanTraps()
    {
        // With an empty trap followed by charged A and B, A moves to the end and the order becomes
        // empty, B, A; another call then brings B last. A stack without a charged trap keeps its
        // order.
        foreach (var list in new[] { SoundTraps, IceTraps, ElectroTraps })
        {
            if (list.Count == 0) continue;
            int index = list.FindIndex(t => t.IsAlive() && t.GetComponent<Trap>() is { IsCharged: true });
            if (index < 0) continue;
            var trap = list[index];
            list.RemoveAt(index);
            list.Add(trap);
        }
    }

    /// <summary>
    /// Static handlers outlive the level, so they are dropped here to keep old listeners from being
    /// called.
    /// </summary>
    [ResetStatics]
    private static void ResetStatics()
    {
        InvSlotHintEvent = null;
    }
}
