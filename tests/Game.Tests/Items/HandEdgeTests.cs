/*
 * Drives a headless yard through scripted keys, mouse drags and gamepad buttons, then checks the
 * hands, the inventory slots and the saved records. Each test that needs the level builds its own
 * YardHands and disposes it at the end, which keeps the tests apart. Inventory tests first get
 * their items through PickUpOnTheTable, and the order of those pickups decides which slot key
 * reaches which item. Host steps after an input matter, because the game reacts to input only
 * while frames run.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Items;

/// <summary>The edges of the hands on the real yard: stacks and swipes, swaps, the throw's half second, walls.</summary>
public class HandEdgeTests
{
    private static readonly Vector3 PorchTableTop = new(2.5f, 0.68f, -15.4f);
    private static readonly Vector3 ByThePorchTable = new(2.5f, 0, -13.5f);

    /// <summary>
    /// Each threshold is tested just below and exactly on it, so the bounds are inclusive: 3.49
    /// still gives level 1, while 3.5 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 0)]
    [InlineData(1f, 1)]
    [InlineData(3.49f, 1)]
    [InlineData(3.5f, 2)]
    [InlineData(6.99f, 2)]
    [InlineData(7f, 3)]
    public void Impact_noise_steps_up_at_1_3_5_and_7(float speed, int level) => Assert.Equal(level, MapObj.NoiseFor(speed));

    /// <summary>Puts a copy of an item on the porch table and picks it up with F.</summary>
    private static GameObject PickUpOnTheTable(YardHands y, string name)
    {
        var item = EngineObject.Instantiate(Resources.Load<GameObject>("InventoryItems/" + name)!, PorchTableTop, Quaternion.Identity);
        item.Name = name;
        // The copy has to come to rest first, because the aim below uses its position at that
        // moment and would miss an item still falling.
        y.Host.RunSeconds(0.4f);
        y.StandAndLook(ByThePorchTable, item.Transform.Position);
        y.Press(Key.F);
        // An item that went into the inventory is inactive, so this stops the caller early if the
        // ray or the key missed it.
        Assert.False(item.ActiveSelf);
        return item;
    }

    private static Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.ScreenRect.Center;

    [Fact]
    public void A_fast_swipe_drops_one_of_a_stack_and_a_slow_drag_drops_nothing()
    {
        using var y = new YardHands();
        // The level's own battery lies on the same table and could be hit by the ray in place of
        // the copies.
        YardHands.Find("Battery").SetActive(false);
        for (int i = 0; i < 3; i++) PickUpOnTheTable(y, "Battery");
        var slot = Assert.Single(y.Occupied);
        Assert.Equal("3", slot.CollectableText!.Value);

        var at = Centre(slot);
        y.Keys.Drag(at, at + new Vector2(0, 240), frames: 160); // 1.5 px a frame: a slow drag out of the slot
        // Drag only queues its steps, so frames must run until the queue is empty, and two more
        // let the inventory react.
        y.Host.RunUntil(() => y.Keys.PendingSteps == 0);
        y.Host.Step(2);
        Assert.Equal("3", slot.CollectableText.Value);
        Assert.Equal(3, y.Inventory.Batteries.Count);

        // The same 240 px as before, now in 3 frames instead of 160 and in the opposite direction.
        y.Keys.Drag(at, at + new Vector2(0, -240), frames: 3); // 80 px a frame
        y.Host.RunUntil(() => y.Keys.PendingSteps == 0);
        y.Host.Step(2);
        Assert.True(slot.GameObject.ActiveSelf);
        Assert.Equal("2", slot.CollectableText.Value);
        Assert.Equal(2, y.Inventory.Batteries.Count);
        // Single fails unless the file holds exactly one record, and a wrong name yields -1, which
        // can never equal the expected 2.
        Assert.Equal(2, InventoryPurchase.LoadFromJson(false)._slots.Single()._name == "Battery" ? InventoryPurchase.LoadFromJson(false)._slots[0].CollectableNumber : -1);

        // Two batteries are left, so the second drop empties the stack, and both the slot and its
        // saved record must go.
        y.Press(Key.D1, ctrl: true);
        y.Press(Key.D1, ctrl: true);
        Assert.Empty(y.Occupied);
        Assert.Empty(InventoryPurchase.LoadFromJson(false)._slots);
    }

    [Fact]
    public void Using_up_a_battery_takes_the_last_one_of_the_stack_without_dropping_it()
    {
        using var y = new YardHands();
        YardHands.Find("Battery").SetActive(false);
        var first = PickUpOnTheTable(y, "Battery");
        var second = PickUpOnTheTable(y, "Battery");
        var slot = Assert.Single(y.Occupied);

        Assert.True(y.Inventory.UseUpOne(ConstNames.BATTERY));
        Assert.Equal("1", slot.CollectableText!.Value);
        // The survivor must be the first battery picked up: with two in the stack, the second is
        // the one used.
        Assert.Same(first, Assert.Single(y.Inventory.Batteries).GameObject);
        Assert.False(second.ActiveSelf, "a used battery does not fall out");
        Assert.Equal(1, InventoryPurchase.LoadFromJson(false)._slots.Single().CollectableNumber);

        Assert.True(y.Inventory.UseUpOne(ConstNames.BATTERY));
        Assert.Empty(y.Occupied);
        // With no battery left the call reports false instead of failing.
        Assert.False(y.Inventory.UseUpOne(ConstNames.BATTERY));
    }

    [Fact]
    public void Taking_another_slot_puts_the_held_item_back_first()
    {
        using var y = new YardHands();
        var key = PickUpOnTheTable(y, "GoldKey");
        var card = PickUpOnTheTable(y, "Card Green");
        y.Press(Key.D1);
        Assert.Same(key, PlayerController._objInHands);
        y.Press(Key.D2);
        Assert.Same(card, PlayerController._objInHands);
        // The key goes back to being hidden under the player, and both slots stay occupied, since
        // an item in the hand keeps its slot.
        Assert.False(key.ActiveSelf);
        Assert.Same(y.Root.Transform, key.Transform.Parent);
        Assert.Equal(2, y.Occupied.Count);
    }

    [Fact]
    public void The_d_pad_chooses_a_slot_takes_its_item_and_drops_it()
    {
        using var y = new YardHands();
        PickUpOnTheTable(y, "GoldKey");
        var card = PickUpOnTheTable(y, "Card Green");
        y.Keys.GamepadConnected = true;
        // The button is held for one frame and then released with two more, so each call counts as
        // a single separate press.
        void Pad(GamepadButton b) { y.Keys.HoldPad(b); y.Host.Step(); y.Keys.ReleasePad(b); y.Host.Step(2); }
        // One step to the right selects the second slot, where the card is because it was picked
        // up after the key.
        Pad(GamepadButton.DpadRight);
        Pad(GamepadButton.DpadUp);
        Assert.Same(card, PlayerController._objInHands);
        Pad(GamepadButton.DpadDown);
        Assert.Null(PlayerController._objInHands);
        Assert.Null(card.Transform.Parent);
        Assert.Single(y.Occupied);
    }

    /// <summary>
    /// The 0.5 case fixes the boundary: exactly half a second is still a soft throw.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.55f, true)]
    public void The_throw_button_throws_hard_only_when_held_longer_than_half_a_second(float held, bool hard)
    {
        using var y = new YardHands();
        var can = YardHands.Find("Can (1)");
        y.StandAndLook(new Vector3(-3, 0, 10.6f), can.Transform.Position);
        y.Press(Key.F);
        y.LookAt(y.Eye.Position + new Vector3(0, 0, 5));
        var body = can.GetComponent<Rigidbody>()!;
        y.Player.StartPress();
        // Backdates the start of the press instead of running frames. It must follow StartPress,
        // or whatever that call stores here would replace it.
        y.Player.timeInSec = Time.CurrentTime - held;
        y.Player.EndPress();
        Assert.Null(PlayerController._objInHands);
        // Impulse is velocity times mass for a body starting at rest. It is read before any frame
        // runs, so gravity and collisions have not changed the velocity yet.
        float impulse = body.Velocity.Length() * body.Mass;
        Assert.Equal(hard ? y.Player.throwForce : PlayerController.SoftThrowImpulse, impulse, 0.05f);
    }

    [Fact]
    public void A_wall_stops_a_carried_a_thrown_and_a_dropped_object()
    {
        using var y = new YardHands();
        const float wallFace = -16f; // the front of the player's house
        var can = YardHands.Find("Can (1)");
        // The can starts 1 m in front of the wall, and the player stands behind it, farther from
        // the house.
        can.Transform.Position = new Vector3(-1.5f, 0.25f, -15f);
        y.Host.RunSeconds(0.5f);
        y.StandAndLook(new Vector3(-1.5f, 0.12f, -14.3f), can.Transform.Position);
        y.Press(Key.F);
        Assert.Same(can, PlayerController._objInHands);

        y.LookAt(y.Eye.Position + new Vector3(0, 0, -5)); // at the wall
        y.Keys.SetAxis(Input.Vertical, 1);
        y.Host.RunSeconds(1.5f);
        y.Keys.SetAxis(Input.Vertical, 0);
        Assert.True(can.Transform.Position.Z > wallFace, $"carried can at z {can.Transform.Position.Z}");
        Assert.True(y.Root.Transform.Position.Z > wallFace + 0.25f, $"player at z {y.Root.Transform.Position.Z}");

        // 0.8 s is over the half second limit, so this is the hard throw, made right against the
        // wall.
        y.HoldMouse(0.8f);
        y.Host.RunSeconds(1.5f);
        Assert.True(can.Transform.Position.Z > wallFace, $"thrown can at z {can.Transform.Position.Z}");

        var battery = PickUpOnTheTable(y, "Battery");
        // The feet are 0.55 m from the wall and the view points into it, so a drop straight ahead
        // has little room.
        y.StandAndLook(new Vector3(-1.5f, 0.12f, -15.45f), new Vector3(-1.5f, 1.3f, -17f));
        y.Press(Key.D1, ctrl: true);
        y.Host.RunSeconds(1f);
        var p = battery.Transform.Position;
        Assert.True(p.Z > wallFace, $"dropped battery at z {p.Z}");
        // Near the feet and at ground height: the battery neither passed through the wall nor
        // stayed up in the air.
        Assert.InRange(Vector3Util.Flat(p - y.Root.Transform.Position).Length(), 0f, 0.6f);
        Assert.InRange(p.Y, 0.1f, 0.3f);
    }

    [Fact]
    public void A_second_loose_object_is_not_taken_while_one_is_carried_yet_the_take_is_told()
    {
        using var y = new YardHands();
        var can = YardHands.Find("Can (1)");
        var bucket = YardHands.Find("Bucket");
        y.StandAndLook(new Vector3(-3, 0, 10.6f), can.Transform.Position);
        y.Press(Key.F);
        int takes = 0, onHands = 0;
        // Subscribed after the can was taken, so the counts cover only the attempt on the bucket.
        PlayerController.Take += () => takes++;
        PlayerController.TakeOnHands += () => onHands++;
        bucket.Transform.Position = new Vector3(-3, 0.2f, 12.2f);
        y.Host.RunSeconds(0.5f);
        y.LookAt(bucket.Transform.Position);
        // The bucket must really be the target, otherwise the refusal below would prove nothing.
        Assert.Same(bucket, PlayerRaycaster._findedItem);
        y.Press(Key.F);
        Assert.Same(can, PlayerController._objInHands);
        Assert.NotSame(y.Player._itemPlace, bucket.Transform.Parent);
        // Both events fire once even though the hand keeps the can and the bucket is not attached
        // to it.
        Assert.Equal((1, 1), (takes, onHands));
    }
}
