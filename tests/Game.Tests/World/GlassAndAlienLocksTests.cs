/*
 * Covers breakable windows in the yard and three barriers: a card reader, a lock opened by a shot
 * and an electric field. The window tests play through YardHands, which turns looking, key presses
 * and mouse holds into game input, and then watch the pane, its shards and the neighbor. The
 * barrier tests put an item in the player's static hands where one is needed and call the lock or
 * field directly, so no shot is simulated. Delayed effects appear only as the host runs.
 */
using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Game.Tests.Items;
using OverTheFence.Game.Tests.Quests;

namespace OverTheFence.Game.Tests.World;

/// <summary>Windows that shatter and call the neighbor; card readers, the shot-open lock and the electric field.</summary>
public class GlassAndAlienLocksTests
{
    [Fact]
    public void AThrownBottleShattersTheKitchenWindowAndTheNeighborComesToTheNoise()
    {
        using var y = new YardHands();
        var pane = YardHands.Find("BrokenGlass (7)").GetComponent<BrokenGlass>()!;
        var glass = pane.Transform.Find("BrokenGlass (7) Glass")!.GameObject.GetComponent<MeshRenderer>()!;
        // Kept in a variable so that the same renderers can be checked before the break, just
        // after it and once they are cleared away.
        var shards = pane._childrenMeshRenderers;
        Assert.NotEmpty(shards);
        Assert.All(shards, s => Assert.False(s.GameObject.ActiveSelf));

        // the neighbor goes after noises once the chase of quest 3 has begun; he is in the front yard, out of sight
        var quests = QuestController.Instance!;
        quests.StartQuest(quests.QuestAt(3)!, false);
        var neighbor = EnemyController.Instance!;
        // Moved through his navigation agent, so that his path to the noise starts from this spot.
        neighbor._agent!.Warp(new Vector3(8, 0, 12));
        y.Host.Step(2);

        var bottle = YardHands.Find("Bottle");
        // Setting Y to 0 puts the player on the ground beside the bottle, while he still looks at
        // the bottle's real height.
        y.StandAndLook(bottle.Transform.Position with { Y = 0 } + new Vector3(0, 0, -0.9f), bottle.Transform.Position);
        y.Press(Key.F);
        Assert.Same(bottle, PlayerController._objInHands);
        // the carried bottle pressed against the glass breaks nothing
        y.StandAndLook(new Vector3(4.2f, 0, 31.0f), new Vector3(4.2f, 1.6f, 30));
        Assert.False(pane.isBroken);
        y.HoldMouse(0.7f); // a strong throw at the pane
        Assert.True(y.Host.RunUntil(() => pane.isBroken, 2f));
        Assert.False(glass.Enabled);
        // With its colliders off, the broken pane no longer blocks anything.
        Assert.DoesNotContain(pane.GetComponents<BoxCollider>(), c => c.Enabled);
        Assert.Contains(shards, s => s.GameObject.ActiveSelf && !s.GameObject.GetComponent<Rigidbody>()!.IsKinematic);
        var noise = GameObject.Find("BrokenGlass (7)")!.Transform.Find(BrokenGlass.NoisePointName)!.Position;
        // The noise must lie at the window's own noise point, and Heard must be set: a noise that
        // was recorded but not heard would not pass.
        Assert.Contains(EnemyController.Instance!.RecentNoises, n => n.Level == 3 && Vector3.Distance(n.Position, noise) < 0.01f && n.Heard);
        y.Host.Step(2);
        Assert.Equal(EnemyState.MoveToPosition, neighbor._state);
        float before = Vector3.Distance(neighbor.Transform.Position, noise);
        // One wait serves two checks: the neighbor has time to get more than a unit closer, and
        // the shards have time to disappear.
        y.Host.RunSeconds(3.2f);
        Assert.True(Vector3.Distance(neighbor.Transform.Position, noise) < before - 1, "he walks towards the broken window");
        Assert.All(shards, s => Assert.False(s.GameObject.ActiveSelf));
    }

    [Fact]
    public void ThePlayerWalkingIntoAPaneOrASlowBodyLeavesItWhole()
    {
        using var y = new YardHands();
        var pane = YardHands.Find("BrokenGlass (8)").GetComponent<BrokenGlass>()!;
        y.StandAndLook(new Vector3(7.2f, 0, 31.0f), new Vector3(7.2f, 1.4f, 30));
        y.Keys.SetAxis(Input.Vertical, 1);
        // Holds forward for a full second, so the player keeps pressing against the glass after
        // reaching it.
        y.Host.RunSeconds(1f);
        y.Keys.SetAxis(Input.Vertical, 0);
        var can = new GameObject("SlowCan") { Tag = ConstNames.MAP_OBJECT_TAG };
        can.Transform.Position = new Vector3(7.2f, 1.6f, 30.4f);
        can.AddComponent<BoxCollider>().Size = new Vector3(0.1f);
        var slow = can.AddComponent<Rigidbody>();
        // Without gravity the can keeps its height and meets the pane instead of dropping below
        // it.
        slow.UseGravity = false;
        slow.Velocity = new Vector3(0, 0, -0.5f);
        // At 0.5 units a second the can covers up to 0.5, enough to close the 0.4 between its
        // start at z = 30.4 and the glass near z = 30.
        y.Host.RunSeconds(1f);
        Assert.False(pane.isBroken);
    }

    private static GameHost Basement()
    {
        var host = GameTestHost.Create();
        host.Load(BasementLevel.SceneName);
        host.RunSeconds(0.2f);
        return host;
    }

    [Fact]
    public void TheLabCardReaderWantsTheGreenCardOrACopyOfIt()
    {
        using var host = Basement();
        var reader = GameObject.Find("CardReader")!.GetComponent<AlienLock>()!;
        var door = WorldKit.Door("LabDoor");
        Assert.True(reader.DoorLocked && door.locked && door.boltLocked);

        PlayerController._objInHands = GameObject.Find("Nippers");
        // Lock returns true for the wrong item as well, so its result does not tell whether the
        // door was freed. The popup and the door's flags do.
        Assert.True(reader.Lock());
        Assert.Equal("You need Green card", UIElementsController.Instance!.PopupText!.Value);
        Assert.True(door.boltLocked);

        var copy = new GameObject("Card Green(Clone)");
        copy.AddComponent<InventoryItem>().ItemName = "Card Green";
        PlayerController._objInHands = copy;
        Assert.True(reader.Lock());
        // One accepted card clears the reader's own flag and both locks on the door, and the next
        // line shows the obstacle going with them.
        Assert.False(reader.DoorLocked || door.locked || door.boltLocked);
        Assert.False(door.Obstacle!.Enabled);
        // Stands in for the player looking at the door, since no look is simulated before Use.
        PlayerRaycaster._findedItem = door.GameObject;
        door.Use();
        Assert.True(host.RunUntil(() => door.opened, 1.5f));
    }

    [Fact]
    public void ShootingTheCameraRoomLockOpensTheDoorAndMovesQuestSixOn()
    {
        using var host = QuestLevel.Start(YardLevel.SceneName, quest: 6, chapter: 2);
        host.RunSeconds(6f);
        var controller = QuestLevel.Controller;
        Assert.Equal(6, controller.ActiveQuestNumber);
        var door = WorldKit.Door("CameraRoomDoor");
        var alien = GameObject.Find("AlienLockCameraRoom")!.GetComponent<AlienLock>()!;
        // The lock is shown and the door bolted by hand, so the result does not depend on how the
        // level left them at quest 6.
        alien.GameObject.SetActive(true);
        door.boltLocked = true;
        alien.OpenDoorShocker();
        Assert.False(door.boltLocked);
        // No OpenDoor call is needed: the shot both releases the bolt and sets the door swinging.
        Assert.True(host.RunUntil(() => door.opened, 1.5f));
        Assert.Equal(7, controller.ActiveQuestNumber);
    }

    [Fact]
    public void TheFieldIsCutForGoodWithTheNippersAndAShotOnlyStopsItFifteenSeconds()
    {
        using var host = Basement();
        var field = GameObject.Find("FieldGenerator")!.GetComponent<ElectricField>()!;
        var barrier = GameObject.Find("EnergyField")!;
        field.Use();
        Assert.Equal(Localization.GetText("ELECTRO_FIELD"), UIElementsController.Instance!.PopupText!.Value);
        Assert.True(barrier.ActiveSelf);

        field.TurnOffFieldForTime(ElectricField.ShotSeconds);
        Assert.False(barrier.ActiveSelf);
        host.RunSeconds(5f);
        PlayerController._objInHands = GameObject.Find("Nippers");
        field.Use(); // cut while it is off
        Assert.Equal(Localization.GetText("FIELD_SHUTDOWN"), UIElementsController.Instance.PopupText.Value);
        // Counted from the shot, 5 + 10.5 = 15.5 seconds have passed. The cut made at 5 seconds
        // did not stop the timer from switching the field back on.
        host.RunSeconds(10.5f);
        Assert.True(barrier.ActiveSelf); // the shot's fifteen seconds are up: it is back
        field.Use();
        Assert.False(barrier.ActiveSelf);
        // Longer than the fifteen seconds of a shot, so a field that was only paused would have
        // returned by now.
        host.RunSeconds(20f);
        Assert.False(barrier.ActiveSelf);
    }
}
