/*
 * Plays whole pickup, hand, drop, throw and restart sequences on the yard level and checks the
 * world object, the slot, the HUD and the saved file against each other. YardHands places the
 * player and sends the input, and Record reads the file again on each call, so a check sees what
 * was really saved. An item in a slot is inactive and parented to the player; in the hand it is
 * active under the item place; dropped, it is active with no parent. Most assertions follow an
 * item through these states.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Items;

/// <summary>The hands on the real yard level, played through the keys and the mouse.</summary>
public class YardHandsTests
{
    // the porch table by the player's front door, with one battery on it
    private static readonly Vector3 PorchBattery = new(2.5f, 0.62f, -15.4f);

    /// <summary>
    /// Gives null when no record has the name, which is how the tests tell that a dropped item has
    /// left the file.
    /// </summary>
    private static Slot? Record(string name) => InventoryPurchase.LoadFromJson(false)._slots.FirstOrDefault(s => s._name == name);

    [Fact]
    public void The_ray_offers_an_item_only_within_reach_and_F_puts_it_in_a_slot_and_the_file()
    {
        using var y = new YardHands();
        var battery = YardHands.Find("Battery");
        var pick = y.Hud._pushPullButton!;

        // The battery is at z -15.4, so these feet are 2.8 m away along the ground and the eye is
        // farther still. The second position, at -13.5, cuts that to 1.9 m.
        y.StandAndLook(new Vector3(2.5f, 0, -12.6f), battery.Transform.Position); // about 3 m from the eye
        Assert.Null(PlayerRaycaster._findedItem);
        Assert.False(pick.Interactable);
        y.Press(Key.F);
        Assert.True(battery.ActiveSelf);

        y.StandAndLook(new Vector3(2.5f, 0, -13.5f), battery.Transform.Position);
        // This ray only feeds the failure message, showing what blocked the view if the battery
        // was not found.
        Physics.Raycast(y.Eye.Position, y.Eye.Forward, out var seen, 3f);
        Assert.True(ReferenceEquals(battery, PlayerRaycaster._findedItem),
            $"battery at {battery.Transform.Position}, eye {y.Eye.Position}, ray hits {seen.Collider?.GameObject.Name} at {seen.Distance}, found {PlayerRaycaster._findedItem?.Name}");
        Assert.True(pick.Interactable);
        y.Press(Key.F);

        Assert.False(battery.ActiveSelf);
        Assert.Same(y.Root.Transform, battery.Transform.Parent);
        var slot = Assert.Single(y.Occupied);
        // The slot refers to the very component of the world object, not to a copy, so the same
        // object can come back out.
        Assert.Same(battery.GetComponent<InventoryItem>(), slot._uiSlotItem);
        Assert.Equal("1", slot.CollectableText!.Value);
        Assert.NotNull(slot._image!.Sprite);
        Assert.Equal(1, Record("Battery")?.CollectableNumber);
        Assert.False(pick.Interactable, "nothing is looked at any more");
    }

    [Fact]
    public void A_slot_key_takes_the_item_into_the_hand_puts_it_back_and_with_ctrl_drops_it()
    {
        using var y = new YardHands();
        var key = YardHands.Find("GateKey");
        y.StandAndLook(new Vector3(-1.5f, 0, 32.7f), key.Transform.Position);
        y.Press(Key.F);
        Assert.Equal("GateKey", Record("GateKey")?._name);

        y.Press(Key.D1);
        Assert.Same(key, PlayerController._objInHands);
        Assert.True(key.ActiveSelf);
        Assert.Same(y.Player._itemPlace, key.Transform.Parent);
        Assert.True(y.Hud._throwButton!.Interactable);

        // The same key again puts the held item away, and the slot stays occupied throughout.
        y.Press(Key.D1);
        Assert.Null(PlayerController._objInHands);
        Assert.False(key.ActiveSelf);
        Assert.Single(y.Occupied);

        // Takes the key back into the hand, so that the drop below is tested on a held item and
        // not on one resting in its slot.
        y.Press(Key.D1);
        y.Press(Key.D1, ctrl: true);
        Assert.Null(PlayerController._objInHands);
        Assert.True(key.ActiveSelf);
        Assert.Null(key.Transform.Parent);
        Assert.Empty(y.Occupied);
        Assert.Null(Record("GateKey"));
        // Gives the key time to fall before its resting place is measured.
        y.Host.RunSeconds(1.5f);
        // it fell out in front of the player and lies on the ground there
        var flat = Vector3Util.Flat(key.Transform.Position - y.Root.Transform.Position);
        // The lower bound rules out a key that dropped straight down at the player's position.
        Assert.InRange(flat.Length(), 0.2f, 2f);
        Assert.InRange(key.Transform.Position.Y, -0.05f, 0.5f);
    }

    [Fact]
    public void A_soft_and_a_hard_throw_land_at_different_distances_with_different_noise()
    {
        using var y = new YardHands();
        var can = YardHands.Find("Can (1)");
        // Kept so that both throws begin with the can in the same place.
        var lies = can.Transform.Position;
        var start = new Vector3(-3, 0, 10.6f);

        (float distance, int noise) Throw(float hold)
        {
            can.Transform.Position = lies;
            // Clears the speed left from the previous throw, which would otherwise carry the can
            // away before it is picked up.
            can.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
            y.Host.Step(2);
            y.StandAndLook(start, can.Transform.Position);
            y.Press(Key.F);
            Assert.Same(can, PlayerController._objInHands);
            y.LookAt(y.Eye.Position + new Vector3(0, 0, 5)); // straight ahead, north across the front yard
            // Taken before the throw, so the distance runs from the player to where the can ends,
            // ignoring height.
            var from = Vector3Util.Flat(y.Root.Transform.Position);
            int loudest = 0;
            y.Keys.MouseDown(0);
            y.Host.RunSeconds(hold);
            y.Keys.MouseUp(0);
            for (int i = 0; i < 150; i++)
            {
                y.Host.Step();
                // The noise is read after each frame and then zeroed, so every reading is new and
                // the maximum survives: readings of 0, 3 and 1 give 3.
                loudest = Math.Max(loudest, can.GetComponent<MapObj>()!._generatedNoise);
                can.GetComponent<MapObj>()!._generatedNoise = 0;
            }
            Assert.Null(PlayerController._objInHands);
            return (Vector3.Distance(from, Vector3Util.Flat(can.Transform.Position)), loudest);
        }

        // The two holds lie on either side of the half second that separates a soft throw from a
        // hard one.
        var soft = Throw(0.2f);
        var hard = Throw(0.8f);
        Assert.True(hard.distance > soft.distance + 0.8f, $"hard {hard.distance:0.00} m, soft {soft.distance:0.00} m");
        Assert.True(hard.noise > soft.noise, $"hard noise {hard.noise}, soft noise {soft.noise}");
        Assert.InRange(soft.noise, 1, 2);
        // Level 3 is the top step of MapObj.NoiseFor, reached at an impact speed of 7 or more.
        Assert.Equal(3, hard.noise);
    }

    [Fact]
    public void Ten_items_fill_the_slots_an_eleventh_is_refused_and_a_restart_restores_the_slots()
    {
        using var y = new YardHands();
        // The names all differ, so nothing stacks and each item needs its own slot. The order
        // matters: GateKey must be first for the D1 check at the end, and Water Valve last as the
        // one refused.
        string[] names = ["GateKey", "MedKey", "SilverKey", "GoldKey", "Shocker", "Nippers", "SecretSphere", "Card Silver", "Card Green", "Card Red", "Water Valve"];
        var spot = PorchBattery + new Vector3(0, 0.05f, 0);
        // Clears the spot where each new item is placed.
        YardHands.Find("Battery").SetActive(false);
        var feet = new Vector3(2.5f, 0, -13.5f);
        foreach (var name in names)
        {
            var item = EngineObject.Instantiate(Resources.Load<GameObject>("InventoryItems/" + name)!, spot, Quaternion.Identity);
            item.Name = name;
            y.Host.RunSeconds(0.5f);
            y.StandAndLook(feet, item.Transform.Position);
            // Shows the item is in reach before F, so the refusal of the eleventh comes from the
            // full bar and not from a missed aim.
            Assert.Same(item, PlayerRaycaster._findedItem);
            y.Press(Key.F);
            if (name != "Water Valve") Assert.False(item.ActiveSelf);
            else
            {
                Assert.True(item.ActiveSelf, "the eleventh stays in the world");
                Assert.Null(item.Transform.Parent);
                Assert.Equal(Localization.GetText("INVENTORY_FULL"), y.Hud.PopupText!.Value);
            }
        }
        Assert.Equal(10, y.Occupied.Count);
        Assert.Equal(10, InventoryPurchase.LoadFromJson(false)._slots.Count);

        // quit to the menu and come back: the same ten slots, in the same order
        var before = y.Slots.Take(10).Select(s => s._uiSlotItem?.ItemName).ToList();
        y.Host.Load(ConstNames.MENU_SCENE);
        y.Host.RunSeconds(0.5f);
        y.Host.Load(YardLevel.SceneName);
        y.Host.RunSeconds(0.5f);
        // Names are compared because the reload builds new objects. A hidden slot gives null here,
        // so a slot that was not restored breaks the match.
        Assert.Equal(before, y.Slots.Take(10).Select(s => s.GameObject.ActiveSelf ? s._uiSlotItem?.ItemName : null).ToList());
        // the gate key of this scene is the one restored, hidden under the player
        var gateKey = YardHands.Find("GateKey");
        Assert.False(gateKey.ActiveSelf);
        Assert.Same(y.Root.Transform, gateKey.Transform.Parent);
        y.Press(Key.D1);
        Assert.Same(gateKey, PlayerController._objInHands);
    }
}
