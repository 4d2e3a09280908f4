/*
 * Drives hinged doors, gate leaves, the kitchen drawer, level-changing doors and two door
 * attachments inside a running level. A test loads the yard, finds a door through WorldKit, calls
 * OpenDoor or CloseDoor, then advances the host until opened and onProcess show that the movement
 * has ended. Swings progress only while the host is stepped, so what is asserted straight after a
 * call was done by that call itself. The item the player holds is written directly into the static
 * PlayerController._objInHands, and refusals are read back from the HUD popup.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.World;

/// <summary>The doors, gate and drawer of the real levels, worked by the player and by the neighbor's door checker.</summary>
public class DoorsTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The short run after loading gives the
    /// level some frames before a test reads or changes its objects.
    /// </summary>
    private static GameHost Yard()
    {
        var host = GameTestHost.Create();
        host.Load(YardLevel.SceneName);
        host.RunSeconds(0.2f);
        return host;
    }

    private static float Yaw(Doors d) => d.Transform.EulerAngles.Y;

    /// <summary>
    /// Goes through DeltaAngle so that a full turn makes no difference: an expected 450 against an
    /// actual 90 counts as 0. Callers can therefore pass start + angle without wrapping it. Half a
    /// degree either way is accepted.
    /// </summary>
    private static void AssertYaw(float expected, float actual) =>
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(expected, actual)), 0, 0.5f);

    private static string Popup() => UIElementsController.Instance!.PopupText!.Value;

    /// <summary>
    /// One row for each turning direction, since the sign of openAngle decides which way the leaf
    /// goes.
    /// </summary>
    [Theory]
    [InlineData("HallDoor", 90)]
    [InlineData("CameraRoomDoor", -90)]
    public void APlayerDoorSwingsOpenInAboutASecondAndClosesBackToItsStartingYaw(string name, int angle)
    {
        using var host = Yard();
        var door = WorldKit.Door(name);
        // Unlocked by hand, so the test concerns the swing alone, whatever lock state the level
        // gives this door.
        door.locked = false;
        // Taken before the swing because a closed door need not stand at yaw 0; later angles are
        // measured from here.
        float start = Yaw(door);
        Assert.Equal(angle, door.openAngle);

        door.OpenDoor(false);
        // The flag is already up when OpenDoor returns, before any step has turned the leaf.
        Assert.True(door.onProcess);
        // Multiplying by the sign of the angle folds both directions into one range. For the -90
        // door a turn of -45 becomes 45 and passes, while 45 the wrong way becomes -45 and fails.
        host.RunSeconds(0.5f);
        // half way round, turning the way its angle says
        Assert.InRange(Mathf.DeltaAngle(start, Yaw(door)) * Math.Sign(angle), 35, 55);
        // This limit comes on top of the half second already run, so the whole swing may take up
        // to 1.5 seconds.
        Assert.True(host.RunUntil(() => door.opened, 1f));
        Assert.False(door.onProcess);
        AssertYaw(start + angle, Yaw(door));

        door.CloseDoor(false);
        // Waits for both flags, so that the yaw is read only once the leaf has come to rest.
        Assert.True(host.RunUntil(() => !door.opened && !door.onProcess, 1.5f));
        AssertYaw(start, Yaw(door));
    }

    [Fact]
    public void RequestsDuringASwingAreIgnored()
    {
        using var host = Yard();
        var door = WorldKit.Door("KitchenDoor");
        door.locked = false;
        float start = Yaw(door);
        int opens = 0;
        door.OpenDoorEvent += () => opens++;
        door.OpenDoor(false);
        // Five steps bring the door into its swing, so the next two calls arrive while it is
        // moving.
        host.Step(5);
        door.OpenDoor(false);
        door.CloseDoor(false);
        Assert.True(host.RunUntil(() => door.opened, 1.5f));
        // One event for two OpenDoor calls shows that the second did not start over. The final yaw
        // of start + 90 shows that the CloseDoor in between was dropped too, not queued for later.
        Assert.Equal(1, opens);
        AssertYaw(start + 90, Yaw(door));
    }

    [Fact]
    public void ALockedOrBoltedDoorRefusesThePlayerAndStaysShut()
    {
        using var host = Yard();
        // Neither door is altered here, so the test relies on the level placing the front door
        // locked and the cellar door bolted.
        foreach (var name in new[] { "FrontDoor", "CellarDoor" })
        {
            var door = WorldKit.Door(name);
            float start = Yaw(door);
            door.OpenDoor(false);
            // Longer than the second or so a swing takes, so a door that had wrongly started would
            // show up as opened, moving or turned.
            host.RunSeconds(1.2f);
            Assert.False(door.opened || door.onProcess);
            AssertYaw(start, Yaw(door));
            Assert.Equal(Localization.GetText("USE_LOCKED"), Popup());
        }
    }

    [Fact]
    public void AKeyedDoorOpensInOneActionForItsKeyOrACopyOfIt()
    {
        using var host = Yard();
        var door = WorldKit.Door("ShedDoor");
        var key = new GameObject("ShedKey");
        key.AddComponent<InventoryItem>().ItemName = "ShedKey";
        door.key = key;
        // This object is neither the key itself nor a carrier of its ItemName, so the door has
        // nothing to match.
        PlayerController._objInHands = new GameObject("GateKey");
        door.OpenDoor(false);
        Assert.True(door.locked);

        // a restored inventory hands back a fresh copy of the same item
        var copy = new GameObject("ShedKey(Clone)");
        // The object names differ by the clone suffix and the references differ as well; the
        // ItemName is what the copy shares with the key.
        copy.AddComponent<InventoryItem>().ItemName = "ShedKey";
        PlayerController._objInHands = copy;
        door.OpenDoor(false);
        // The same call that unlocks also starts the swing: no second OpenDoor is made before the
        // door is awaited as opened.
        Assert.False(door.locked);
        Assert.True(host.RunUntil(() => door.opened, 1.5f));
        Assert.Same(copy, PlayerController._objInHands); // the key is not used up
    }

    /// <summary>A stand-in for the neighbor's door checker: a small trigger sphere he carries ahead of him.</summary>
    private static GameObject Checker(Vector3 at)
    {
        var go = new GameObject("DoorChecker") { Tag = Doors.DoorCheckerTag, Layer = LevelLayers.Zones };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().IsTrigger = true;
        go.GetComponent<SphereCollider>()!.Radius = 0.5f;
        // A kinematic body stays where it is put instead of falling, and the test can carry it
        // away later just by changing its position.
        go.AddComponent<Rigidbody>().IsKinematic = true;
        return go;
    }

    [Fact]
    public void TheNeighborOpensLockedDoorsAndGatesButNotABoltedHouseDoor()
    {
        using var host = Yard();
        var front = WorldKit.Door("FrontDoor");
        var cellar = WorldKit.Door("CellarDoor");
        var left = WorldKit.Door("Left");
        var right = WorldKit.Door("Right");
        float rightStart = Yaw(right);
        // No sphere is placed for the right leaf, so its opening has to come from the left one.
        var checkers = new[] { Checker(front.Transform.Position + new Vector3(0.5f, 0.9f, -0.6f)),
            Checker(cellar.Transform.Position + new Vector3(0.5f, 0.9f, -0.6f)), Checker(left.Transform.Position + new Vector3(0.6f, 0.9f, -0.6f)) };
        // One wait serves all the doors, because it is longer than a swing and they start
        // together.
        host.RunSeconds(1.5f);
        Assert.True(front.opened);   // locked holds back only the player
        Assert.False(cellar.opened); // bolted house door
        Assert.True(left.opened);    // a gate opens even when bolted
        Assert.True(right.opened);   // and its other leaf follows
        AssertYaw(rightStart + 90, Yaw(right));

        // walking away closes what he opened, both gate leaves together
        foreach (var c in checkers) c.Transform.Position += new Vector3(0, 0, -10);
        // No CloseDoor is called: moving the spheres ten units away is the only thing that makes
        // the doors shut.
        host.RunSeconds(1.5f);
        Assert.False(front.opened || left.opened || right.opened);
        AssertYaw(rightStart, Yaw(right));
    }

    [Fact]
    public void ADoorClosingOnThePlayerPushesHimIntoTheRoomNotThroughTheWall()
    {
        using var host = Yard();
        var door = WorldKit.Door("HallDoor"); // hinge (2.5, 0, 17), leaf along +z, swings 90 into the living room
        door.locked = false;
        door.OpenDoor(false);
        Assert.True(host.RunUntil(() => door.opened, 1.5f));
        var body = PlayerController._playerTransform!;
        // in the living room, in the leaf's way as it swings shut
        body.Position = new Vector3(3.1f, 0.8f, 17.6f);
        // Lets the new position settle for two steps before the leaf begins to move towards it.
        host.Step(2);
        door.CloseDoor(false);
        Assert.True(host.RunUntil(() => !door.onProcess, 2f));
        var p = body.Position;
        Assert.False(door.opened);
        // The closed leaf lies in the plane x = 2.5 and the player starts at 3.1. Being squeezed
        // through would leave him below 2.5, and the extra 0.25 also rejects a player left
        // standing in the leaf's own line.
        Assert.True(p.X > 2.5f + 0.25f, $"pushed into the living room, not through the wall: {p}");

    }

    [Fact]
    public void TheKitchenDrawerSlidesOutWithItsBatteryAndBack()
    {
        using var host = Yard();
        var drawer = EngineObject.FindObjectOfType<DrawerController>()!;
        Assert.Equal("KitchenDrawer", drawer.Name);
        // The battery is a child of the drawer, and its own start position is kept so that its
        // travel can be checked separately.
        var battery = drawer.Transform.Find("Battery")!;
        var closed = drawer.Transform.Position;
        var batteryAt = battery.Position;
        int events = 0;
        drawer.OpenDoorEvent += () => events++;
        drawer.OpenDoor(false);
        Assert.True(host.RunUntil(() => drawer.opened, 1f));
        // Open means 0.4 along negative x from the closed position, with about a centimetre of
        // tolerance.
        Assert.InRange(Vector3.Distance(closed + new Vector3(-0.4f, 0, 0), drawer.Transform.Position), 0, 0.011f);
        Assert.InRange(Vector3.Distance(batteryAt + new Vector3(-0.4f, 0, 0), battery.Position), 0, 0.02f);
        drawer.CloseDoor(false);
        Assert.True(host.RunUntil(() => !drawer.opened && !drawer.onProcess, 1f));
        Assert.InRange(Vector3.Distance(closed, drawer.Transform.Position), 0, 0.011f);
        // The counter spans a full opening and closing. Zero shows that the drawer does not raise
        // OpenDoorEvent, although a swinging door does.
        Assert.Equal(0, events);
    }

    [Fact]
    public void TheBasementDoorNeverSwingsAndTakesThePlayerDownToTheBasementSpawn()
    {
        using var host = Yard();
        var door = WorldKit.Door("BasementDoor");
        float start = Yaw(door);
        door.OpenDoor(false);
        // The visit counter and the target level are set inside OpenDoor, before any step; the
        // loading scene becomes active only after the host has run on.
        Assert.Equal(1, PlayerPrefs.GetInt(DoorNextLevel.OpenedTimesKey));
        Assert.Equal(ConstNames.LEVEL_2, SceneController.loadedLevelName);
        Assert.False(door.opened);
        AssertYaw(start, Yaw(door));
        host.Step(3);
        Assert.Equal(ConstNames.LOADING_SCENE, SceneManager.ActiveScene.Name);
        var loading = EngineObject.FindObjectOfType<LoadingController>()!;
        // The loading scene waits for a tap, so the click must not be sent until the prompt is
        // shown.
        Assert.True(host.RunUntil(() => loading.TapShown, 10f));
        host.Input.Click(new Vector2(640, 360));
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == ConstNames.LEVEL_2, 5f));
        // Gives the new level time to put the player at his spawn point before the distance is
        // measured.
        host.RunSeconds(0.3f);
        var spawn = GameObject.Find("BasementSpawn")!.Transform;
        Assert.InRange(Vector3.Distance(spawn.Position, PlayerController._playerTransform!.Position), 0, 0.1f);

        // going back up from chapter 3 replays the night from quest 5
        PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, 3);
        WorldKit.Door("HouseDoor").OpenDoor(false);
        // Chapter 3 is turned back to 2 with quest 5, and the counter goes from 1 to 2 because
        // this is the second passage through such a door.
        Assert.Equal((2, 5, 2), (PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER), PlayerPrefs.GetInt(ConstNames.CURRENT_QUEST),
            PlayerPrefs.GetInt(DoorNextLevel.OpenedTimesKey)));
        Assert.Equal(ConstNames.LEVEL_1, SceneController.loadedLevelName);
        host.Step(3);
        // Looked up again, since the controller found earlier belonged to the previous loading
        // scene.
        loading = EngineObject.FindObjectOfType<LoadingController>()!;
        Assert.True(host.RunUntil(() => loading.TapShown, 10f));
        host.Input.Click(new Vector2(640, 360));
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == ConstNames.LEVEL_1, 5f));
        host.RunSeconds(0.3f);
        var cellarSpawn = GameObject.Find("BasementDoorSpawn")!.Transform;
        Assert.InRange(Vector3.Distance(cellarSpawn.Position, PlayerController._playerTransform!.Position), 0, 0.1f);
        // and the cellar's code lock is already open and gone
        Assert.False(GameObject.Find("CellarCodeLock")!.ActiveSelf);
        Assert.False(WorldKit.Door("CellarDoor").boltLocked);
    }
}

/// <summary>Door parts that no level uses today: a quest trigger on a door, an electronic lock.</summary>
public class DoorPartsTests
{
    [Fact]
    public void AKeyedDoorWithAQuestTriggerStartsItsQuestOnceWhenUnlockedAndOpened()
    {
        using var host = GameTestHost.Create();
        host.Load(YardLevel.SceneName);
        host.RunSeconds(0.3f);
        var door = WorldKit.Door("ShedDoor");
        var key = new GameObject("ShedKey");
        // The key has no InventoryItem here, so holding the very same object is what must satisfy
        // the door.
        door.key = key;
        door.GameObject.AddComponent<QuestTrigger>().triggerQuest = 1;
        int starts = 0;
        QuestController.StartQuestEvent += () => starts++;
        PlayerController._objInHands = key;
        door.OpenDoor(false);
        // The quest begins inside the OpenDoor call that unlocks the door; the swing has not been
        // stepped yet.
        Assert.Equal(1, QuestController.Instance!.ActiveQuestNumber);
        Assert.Equal(1, starts);
        Assert.True(host.RunUntil(() => door.opened, 1.5f));
    }

    [Fact]
    public void AnElectronicLockHitByAShockBulletDropsAndFreesItsDoor()
    {
        using var host = GameTestHost.Create();
        host.Load(YardLevel.SceneName);
        host.RunSeconds(0.3f);
        var door = WorldKit.Door("CameraRoomDoor");
        door.boltLocked = true;
        // Adds the obstacle that the lock is expected to switch off, as asserted below.
        door.AddNavMeshObstacle();
        var go = new GameObject("ElectronicLock");
        // Being a child of the door is the only link between lock and door that the test sets up.
        go.Transform.SetParent(door.Transform, false);
        go.Transform.LocalPosition = new Vector3(0.1f, 1.2f, 0.85f);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.1f);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var helper = go.AddComponent<ElectronicLockHelper>();
        host.Step(2);
        // Called directly in place of a bullet's hit, so no shot is fired.
        helper.OpenLock();
        host.Step(2);
        // Release goes in stages: the obstacle is off within two steps, while the bolt holds until
        // some time in the next 0.6 seconds.
        Assert.False(door.Obstacle!.Enabled);
        Assert.True(door.boltLocked);
        host.RunSeconds(0.6f);
        Assert.False(door.boltLocked);
        // No longer kinematic, the lock can fall; it stays visible for a while and is inactive
        // about 3.7 seconds after the release began.
        Assert.False(go.GetComponent<Rigidbody>()!.IsKinematic);
        host.RunSeconds(3.1f);
        Assert.False(go.ActiveSelf);
    }
}
