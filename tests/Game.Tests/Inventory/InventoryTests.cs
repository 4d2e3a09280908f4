/*
 * Exercises the live inventory component together with its slot widgets and its JSON record. Level
 * builds a scene with an Inventory and TestSlotView widgets and returns the running instance; Item
 * makes objects to add, and Widget and Record look at the two places where a change must show.
 * Tests add or remove items and compare the list in memory, the widget text and the saved file,
 * which have to agree. Further tests cover restoring a saved game, widget order, trap order and
 * the single instance.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests;

public class InventoryTests
{
    /// <summary>
    /// Names that share one widget and carry a count. Item uses this list to choose the tag, so a
    /// new stackable kind has to be entered here to be tested as one.
    /// </summary>
    private static readonly string[] Stackable = ["Apple", "StickyBullet", "Battery", "SoundTrap", "ElectroTrap", "IceTrap"];

    private static InventoryItem Item(string name, bool bought = false)
    {
        var go = new GameObject(name);
        bool stack = Stackable.Contains(InventoryItem.StripClone(name));
        // A stackable item is tagged with its own name and a unique one with the common InvObj
        // tag. Clone marks are stripped first, so Battery(Clone) still counts as Battery.
        go.Tag = stack ? InventoryItem.StripClone(name) : "InvObj";
        var item = go.AddComponent<InventoryItem>();
        item.isCollectable = stack;
        item.SetIsBought(bought);
        return item;
    }

    /// <summary>A level with the inventory and <paramref name="widgets"/> slot widgets; <paramref name="extra"/> adds scene objects.</summary>
    private static Inventory Level(GameHost host, int widgets = 10, Action? extra = null)
    {
        host.LoadBuilder(_ =>
        {
            new GameObject("Inventory").AddComponent<Inventory>();
            // Created from the highest number down, so the widget indexes used in the tests are
            // right only if the inventory sorts them itself.
            for (int i = widgets; i >= 1; i--) new GameObject("Slot" + i).AddComponent<TestSlotView>();
            extra?.Invoke();
        });
        // Lets the new scene start up before the instance is read.
        host.Step(2);
        return Inventory.Instance!;
    }

    private static TestSlotView Widget(Inventory inv, int i) => (TestSlotView)inv._uiSlots[i];

    /// <summary>
    /// Reads the saved file again on each call, so the assertions see what was written to disk and
    /// not the list in memory.
    /// </summary>
    private static Slot? Record(string name) => InventoryPurchase.LoadFromJson(false)._slots.FirstOrDefault(s => s._name == name);

    [Fact]
    public void Stack_limit_holds_for_pick_ups_but_not_for_the_shop()
    {
        using var host = new GameHost();
        var inv = Level(host);
        for (int i = 0; i < 10; i++) Assert.True(inv.AddToInventory(Item("Battery"), false));

        // The eleventh battery is refused and the record stays at 10. The shop may still go past
        // the limit, as the paid item below brings the stack to 11.
        Assert.False(inv.AddToInventory(Item("Battery"), false));
        Assert.Equal(10, Record("Battery")!.CollectableNumber);

        Assert.True(inv.AddToInventory(Item("Battery", bought: true), true));
        Assert.Equal(11, inv.Batteries.Count);
        Assert.Equal(11, Record("Battery")!.CollectableNumber);
        Assert.Equal("11", Widget(inv, 0).Count);
        Assert.True(inv.FindFirstFreeUISlot(false) == 1, "a stack fills one widget");
    }

    [Fact]
    public void With_every_widget_taken_only_an_existing_stack_grows()
    {
        using var host = new GameHost();
        var inv = Level(host, widgets: 12);
        Assert.True(inv.AddToInventory(Item("Battery"), false));
        // One battery stack and nine unique things occupy ten widgets.
        for (int i = 1; i < 10; i++) Assert.True(inv.AddToInventory(Item("Thing" + i), false));

        // Two of the twelve widgets are still empty, but the search with false does not offer
        // them. The bought Blaster below then lands at index 10, the first of those two.
        Assert.Equal(-1, inv.FindFirstFreeUISlot(false));
        Assert.True(inv.AddToInventory(Item("Battery"), false));
        Assert.False(inv.AddToInventory(Item("Gun"), false));
        // Apples can be stacked, but there is no apple stack yet, so the first one would need a
        // widget of its own and is refused like the Gun.
        Assert.False(inv.AddToInventory(Item("Apple"), false));

        Assert.True(inv.AddToInventory(Item("Blaster", bought: true), true));
        Assert.Equal("Blaster", Widget(inv, 10)._uiSlotItem!.ItemName);
        // Ten records from the pick-ups plus the Blaster; the second battery only raised a count.
        Assert.Equal(11, InventoryPurchase.LoadFromJson(false)._slots.Count);
    }

    [Fact]
    public void Removing_from_a_stack_lowers_it_then_drops_the_record_also_in_the_bought_file()
    {
        using var host = new GameHost();
        var inv = Level(host);
        var first = Item("Battery", bought: true);
        var second = Item("Battery", bought: true);
        inv.AddToInventory(first, true);
        inv.AddToInventory(second, true);
        // The bought file is filled by hand with the same count of 2, so that the removals can be
        // followed in both files.
        InventoryPurchase.SaveToJson(new SlotsData { _slots = { new Slot { _name = "Battery", _isFinded = true, isCollectable = true, CollectableNumber = 2, isBought = true } } }, true);

        inv.RemoveFromInventory(first, drop: false);
        Assert.Equal(1, Record("Battery")!.CollectableNumber);
        Assert.Equal(1, InventoryPurchase.LoadFromJson(true)._slots.Single().CollectableNumber);
        Assert.Equal("1", Widget(inv, 0).Count);
        // The object passed for removal is the one that stays in the list: members of a stack are
        // interchangeable, and the call lowers the count rather than taking out that very object.
        // The second removal can therefore pass it again.
        Assert.Same(first, inv.Batteries.Single());

        inv.RemoveFromInventory(first, drop: false);
        Assert.Null(Record("Battery"));
        Assert.Empty(InventoryPurchase.LoadFromJson(true)._slots);
        Assert.Empty(inv.Batteries);
    }

    [Fact]
    public void Apples_report_pick_and_drop()
    {
        using var host = new GameHost();
        var recorder = new RecordingAnalyticsService();
        Analitics.Service = recorder;
        var inv = Level(host);
        var apple = Item("Apple");

        inv.AddToInventory(apple, false);
        inv.AddToInventory(Item("Apple", bought: true), true);
        inv.RemoveFromInventory(apple, drop: true);

        // Keeps the apple events and cuts out the text after the last colon, which is the action.
        // The shop purchase counts as a pick too, hence two picks before the drop.
        Assert.Equal(["pick", "pick", "drop"], recorder.DesignIds.Where(id => id.Contains(" : apple : ")).Select(id => id[(id.LastIndexOf(": ") + 2)..]));
        Assert.True(apple.GameObject.ActiveSelf, "a dropped item is back in the world");
    }

    /// <summary>
    /// Length comes first so that numbers sort naturally: Slot10 is longer than Slot9 and follows
    /// it, where plain text order would put it right after Slot1. The second case shows the same
    /// rule without digits, with B ahead of AA.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Slot10", "Slot9", "Slot2", "Slot1" }, new[] { "Slot1", "Slot2", "Slot9", "Slot10" })]
    [InlineData(new[] { "B", "AA", "A" }, new[] { "A", "B", "AA" })]
    public void Widgets_are_ordered_by_name_length_then_name(string[] names, string[] expected)
    {
        using var host = new GameHost();
        var widgets = names.Select(n => (IInventorySlotView)new GameObject(n).AddComponent<TestSlotView>());
        Assert.Equal(expected, Inventory.OrderWidgets(widgets).Select(w => w.GameObject.Name));
    }

    [Theory]
    [InlineData("Battery(Clone)", "Battery")]
    [InlineData("Card Silver(Clone)(Clone)", "Card Silver")]
    [InlineData("Nippers", "Nippers")]
    public void Identity_ignores_clone_marks(string objectName, string itemName)
    {
        using var host = new GameHost();
        var item = Item(objectName);
        Assert.Equal(itemName, item.ItemName);
        Assert.True(Inventory.IsInventoryObject(item.GameObject));
    }

    [Fact]
    public void A_continued_game_restores_stacks_from_templates_and_takes_unique_items_from_the_scene()
    {
        using var host = new GameHost();
        // Has to be registered before the level is built, because the saved stack is recreated
        // from this template while the level starts.
        Resources.RegisterTemplate("InventoryItems/Battery", () => Item("Battery").GameObject);
        InventoryPurchase.SaveToJson(new SlotsData
        {
            _slots =
            {
                new Slot { _name = "Battery", _isFinded = true, isCollectable = true, CollectableNumber = 3, isBought = true },
                new Slot { _name = "Lost", _isFinded = false },
                new Slot { _name = "AlienKeyActivated", _isFinded = true },
            },
        }, false);

        // The unique items are placed in the scene by the builder, since the restore takes them
        // from there and not from a template.
        var inv = Level(host, extra: () => { Item("AlienKey"); Item("AlienKeyActivated"); });

        Assert.Equal(3, inv.Batteries.Count);
        // The copies take the bought flag from the record, although the template makes unbought
        // items. They bear the plain name without a clone mark and stay inactive while held.
        Assert.All(inv.Batteries, b => Assert.True(b.IsBought && b.GameObject.Name == "Battery" && !b.GameObject.ActiveSelf));
        Assert.Equal("3", Widget(inv, 0).Count);
        // Widgets follow the record positions, so the record that was not found leaves a gap at
        // index 1. The next pick-up gets that gap, as the last assertion shows.
        Assert.False(Widget(inv, 1).GameObject.ActiveSelf);
        Assert.Equal("AlienKeyActivated", Widget(inv, 2)._uiSlotItem!.ItemName);
        // The plain key has no record of its own, yet it is hidden as well once the activated key
        // is held.
        Assert.False(GameObject.Find("AlienKey")!.ActiveSelf);
        Assert.False(GameObject.Find("AlienKeyActivated")!.ActiveSelf);
        Assert.Equal(1, inv.FindFirstFreeUISlot(false));
    }

    [Fact]
    public void An_absurd_saved_stack_is_cut_down_with_a_log_line()
    {
        using var host = new GameHost();
        Resources.RegisterTemplate("InventoryItems/Apple", () => Item("Apple").GameObject);
        InventoryPurchase.SaveToJson(new SlotsData { _slots = { new Slot { _name = "Apple", _isFinded = true, isCollectable = true, CollectableNumber = 50_000_000 } } }, false);

        var inv = Level(host);

        Assert.Equal(Inventory.MaxRestoredStack, inv.Apples.Count);
        // The record is cut along with the list, so the count held in memory matches the objects
        // that exist.
        Assert.Equal(Inventory.MaxRestoredStack, inv._gameSlotsData._slots.Single().CollectableNumber);
        Assert.True(Log.Contains("restoring 999"));
    }

    [Fact]
    public void Rescan_puts_a_charged_trap_last()
    {
        using var host = new GameHost();
        var inv = Level(host);
        var charged = Item("IceTrap");
        var spent = Item("IceTrap");
        charged.GameObject.AddComponent<Trap>().trapChargeStatus = TrapChargeStatus.doublePower;
        spent.GameObject.AddComponent<Trap>().trapChargeStatus = TrapChargeStatus.discharged;
        // Added straight to the list with the charged trap in front, so the order asserted below
        // can come only from the rescan that the take event sets off.
        inv.IceTraps.AddRange([charged, spent]);

        PlayerController.RaiseTake();

        Assert.Equal([spent, charged], inv.IceTraps);
    }

    [Fact]
    public void Second_inventory_removes_itself()
    {
        using var host = new GameHost();
        var inv = Level(host);
        var second = new GameObject("Inventory2").AddComponent<Inventory>();
        // Gives the second inventory a step in which to find the existing instance and remove its
        // object; the first one must remain the instance.
        host.Step();
        Assert.Same(inv, Inventory.Instance);
        Assert.True(second.GameObject.IsDestroyed);
    }
}
