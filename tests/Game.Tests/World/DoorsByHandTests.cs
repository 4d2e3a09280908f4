/*
 * Moves the player up to doors, a padlock and a drawer, then checks what his look finds, which
 * picture the action button shows and what the key press does. The look has to come first, because
 * the press acts on the item the look has found. Opening and closing take time, so the tests run
 * the simulation until the flags change or a limit passes.
 */
using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Game.Tests.Items;

namespace OverTheFence.Game.Tests.World;

/// <summary>Doors and locks worked the way a player works them: look at them and press the action key.</summary>
public class DoorsByHandTests
{
    private static string Popup(YardHands y) => y.Hud.PopupText!.Value;

    /// <summary>
    /// Both parts are needed: a hidden button may still carry its last picture. A false result
    /// therefore means hidden or showing something else.
    /// </summary>
    private static bool DoorButtonShows(YardHands y, string picture) =>
        y.Hud._doorInteract!.GameObject.ActiveSelf && HandActions.Shows(y.Hud._doorInteract, picture);

    [Fact]
    public void ALockedDoorSaysSoAndOnceUnlockedOpensAndClosesWithTheActionKey()
    {
        using var y = new YardHands();
        var door = WorldKit.Door("KitchenDoor"); // hinge (2.5, 0, 27.5), leaf along +z
        var leafCentre = new Vector3(2.5f, 1.3f, 28);
        y.StandAndLook(new Vector3(1.2f, 0, 28), leafCentre);
        Assert.Same(door.GameObject, PlayerRaycaster._findedItem);
        Assert.True(DoorButtonShows(y, HandActions.KeyPicture));
        y.Press(Key.E);
        Assert.Equal(Localization.GetText("USE_LOCKED"), Popup(y));
        // The wait gives a door that wrongly began to swing time to show it; a check straight
        // after the press could still read it as closed.
        y.Host.RunSeconds(1.2f);
        Assert.False(door.opened);

        door.locked = false; // as the night does
        y.LookAt(leafCentre + new Vector3(0, 0.01f, 0));
        Assert.False(DoorButtonShows(y, HandActions.KeyPicture));
        y.Press(Key.E);
        Assert.True(y.Host.RunUntil(() => door.opened, 1.5f));
        // the leaf swung into the kitchen; look at it there and close it again
        y.LookAt(new Vector3(3.0f, 1.3f, 27.5f));
        y.Press(Key.E);
        // The door counts as closed when opened is false and the movement has ended as well.
        Assert.True(y.Host.RunUntil(() => !door.opened && !door.onProcess, 1.5f));
    }

    [Fact]
    public void TheGateKeyOpensTheGatePadlockAndThenTheGateSwingsOpen()
    {
        using var y = new YardHands();
        var key = YardHands.Find("GateKey");
        y.StandAndLook(key.Transform.Position with { Y = 0 } + new Vector3(0, 0, -0.9f), key.Transform.Position);
        y.Press(Key.F);
        Assert.NotNull(UIInventorySlot.HoldingItem("GateKey"));
        // The padlock takes the key from the hand, so a key that is just in the inventory is not
        // enough.
        y.Press(Key.D1); // into the hand
        Assert.True(HeldItem.IsNamed(HeldItem.Current, "GateKey"));

        var padlock = YardHands.Find("SecondGateLock");
        var left = WorldKit.Door("Left");
        var right = WorldKit.Door("Right");
        // a leaf first: its button shows the lock, and the bolted gate says so
        y.StandAndLook(new Vector3(-0.8f, 0, 7.2f), new Vector3(-0.8f, 0.8f, 6));
        Assert.Same(left.GameObject, PlayerRaycaster._findedItem);
        Assert.True(DoorButtonShows(y, HandActions.LockPicture));
        y.Press(Key.E);
        Assert.Equal(Localization.GetText("USE_LOCKED"), Popup(y));
        Assert.True(left.boltLocked);

        y.StandAndLook(new Vector3(0.3f, 0, 7.0f), padlock.Transform.Position);
        Assert.Same(padlock, PlayerRaycaster._findedItem);
        Assert.True(DoorButtonShows(y, HandActions.KeyPicture));
        y.Press(Key.E);
        // One padlock holds both leaves, and the key press frees both bolts at once. The padlock
        // object itself is expected to be gone 4.5 s later.
        Assert.False(left.boltLocked || right.boltLocked);
        y.Host.RunSeconds(4.5f);
        Assert.False(padlock.ActiveSelf);
        Assert.True(HeldItem.IsNamed(HeldItem.Current, "GateKey")); // the key stays in the hand

        y.StandAndLook(new Vector3(-0.8f, 0, 8.4f), new Vector3(-0.8f, 0.8f, 6));
        y.Press(Key.E);
        // One press on the left leaf must open the right one too.
        Assert.True(y.Host.RunUntil(() => left.opened && right.opened, 2f));
    }

    [Fact]
    public void TheKitchenDrawerSlidesOutAndBackWithTheActionKey()
    {
        using var y = new YardHands();
        var drawer = YardHands.Find("KitchenDrawer").GetComponent<DrawerController>()!;
        var front = YardHands.Find("KitchenDrawerFront").Transform;
        y.StandAndLook(new Vector3(7.4f, 0, 26.5f), front.Position);
        // The look is aimed at the drawer's front, but the item found must be the object that
        // carries the DrawerController, since that is what the key works.
        Assert.Same(drawer.GameObject, PlayerRaycaster._findedItem);
        y.Press(Key.E);
        Assert.True(y.Host.RunUntil(() => drawer.opened, 1f));
        // The front has moved with the drawer, so its position is read again here; aiming at the
        // old point could miss it.
        y.LookAt(front.Position);
        y.Press(Key.E);
        Assert.True(y.Host.RunUntil(() => !drawer.opened && !drawer.onProcess, 1f));
    }
}
