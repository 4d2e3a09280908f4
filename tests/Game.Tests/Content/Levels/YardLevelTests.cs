/*
 * Loads the yard level and checks it against what the game's other systems expect of it. The tests
 * cover objects found by path, tag and layer, the construction of doors, locks and zones, and the
 * heights and distances that the player's route relies on. Each test builds its own scene through
 * Build, queries it through the LevelProbe and disposes the host at the end. Lookups and
 * PassageDoors hold the expectations as tables, so a renamed or moved object usually means a
 * change there as well.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Content.Levels;

public class YardLevelTests
{
    /// <summary>
    /// Readable names for the last column of Lookups. Any is for paths that need not be unique,
    /// such as "Left/default".
    /// </summary>
    private const bool Unique = true, Any = false;

    /// <summary>What other systems look up in the yard: path, tag (null = don't care), layer (null = don't care), how many.</summary>
    private static readonly (string Path, string? Tag, int? Layer, bool Unique)[] Lookups =
    {
        ("StartPoint", null, null, Unique), ("MyDoor", "Untagged", 0, Unique), ("Binoculars", "Binoculars", 0, Unique),
        ("BinocularsTarget", null, null, Unique), ("Newspaper", null, null, Unique), ("Battery", "Battery", null, Any),
        ("Presents/PresentBlasterPos", null, null, Unique), ("Presents/PresentBatteryPos", null, null, Unique),
        ("Seller", "Seller", 0, Unique), ("Seller/SellerModel", null, null, Unique),
        ("Cop", "Cop", 0, Unique), ("Cop/CopModel", null, null, Unique),
        ("CopNavPoints/CopPoint1", null, null, Unique), ("CopNavPoints/CopPoint2", null, null, Unique),
        ("CopNavPoints/CopPoint3", null, null, Unique), ("CopNavPoints/CopPoint4", null, null, Unique),
        ("Neighbor", "Enemy", 9, Unique), ("Neighbor/NeighborModel", null, null, Unique),
        ("Neighbor/DoorChecker", "DoorChecker", 2, Unique), ("NeighborExitPoint", null, null, Unique),
        ("Gate", null, null, Unique), ("Gate/Left", "Door", null, Unique), ("Gate/Right", "Door", 0, Unique),
        ("Left/default", "Door", 0, Any), ("Right/default", "Door", 0, Any),
        ("Right/FirstGateLock", "Bolt", 0, Unique), ("Right/SecondGateLock", "Bolt", 0, Unique),
        ("FirstGateLock/LockBody", null, null, Any), ("SecondGateLock/LockBody", null, null, Any),
        ("BoxWithHint", "MapObj", 0, Unique), ("BoxWithHint/RightHand", null, null, Any), ("BoxWithHint/LeftHand", null, null, Any),
        ("Bottle", "MapObj", 0, Unique), ("GateKey", "InvObj", null, Unique),
        ("MonitorWindowGrate", null, 0, Unique), ("CinematicCamera", null, null, Unique), ("CinematicPoint_1", null, null, Unique),
        ("CameraRoomDoor/AlienLockCameraRoom", "Untagged", 0, Unique), ("AlienLockCameraRoom/LockBody", null, null, Any),
        ("CodeSmartPhone", "MapObj", 0, Unique), ("CodeSmartPhone/PhoneScreenText", null, null, Unique),
        ("StoreRoomDoor/MedLock", "Bolt", 0, Unique), ("MedLock/LockBody", null, null, Any), ("SilverKey", "InvObj", null, Unique),
        ("FrontDoor", "Door", null, Unique), ("BackDoor", "Door", null, Unique), ("HallDoor", "Door", null, Unique),
        ("KitchenDoor", "Door", null, Unique), ("CameraRoomDoor", "Door", null, Unique), ("StoreRoomDoor", "Door", null, Unique),
        ("CellarDoor", "Door", null, Unique), ("CellarDoor/CellarCodeLock", "Bolt", 0, Unique), ("CellarCodeLock/LockBody", null, null, Any),
        ("WallText", null, null, Unique), ("BasementDoor", "Door", 0, Unique), ("BasementDoor/default", "Door", 0, Any),
        ("BasementDoorSpawn", null, null, Unique), ("KitchenDrawer", "Door", null, Unique),
        ("WardrobeDoor/SilverLock", "Bolt", 0, Unique), ("SilverLock/LockBody", null, null, Any), ("GoldKey", "InvObj", null, Unique),
        ("SecretSphere", "InvObj", null, Unique), ("SafeDoor/GoldLock", "Bolt", 0, Unique), ("GoldLock/LockBody", null, null, Any),
        ("Shocker", "InvObj", null, Unique), ("ShedDoor", "Door", 0, Unique), ("MedKey", "InvObj", null, Unique),
        ("BrokenGlass (1)/NoisePoint", null, null, Any), ("BrokenGlass (2)/NoisePoint", null, null, Any),
        ("BrokenGlass (3)/NoisePoint", null, null, Any), ("BrokenGlass (4)/NoisePoint", null, null, Any),
        ("BrokenGlass (7)/NoisePoint", null, null, Any), ("BrokenGlass (8)/NoisePoint", null, null, Any),
        ("Window1Outline", null, null, Unique), ("Window2Outline", null, null, Unique), ("Window3Outline", null, null, Unique),
        ("Window7Outline", null, null, Unique), ("Window8Outline", null, null, Unique), ("ShedWindowBorder", null, null, Unique),
        ("Bookcase", null, 0, Unique), ("Globe", null, null, Unique), ("SecretHolder", null, null, Unique),
        ("AppleTree/AppleSpawnPoint1", null, null, Unique), ("SecurityCamera1/SignalLamp", null, null, Any),
        ("SecurityCamera2/SignalLamp", null, null, Any), ("SecurityCamera3/SignalLamp", null, null, Any),
        ("TrapPlace0", null, null, Unique), ("TrapPlace1", null, null, Unique), ("_Directional light", null, null, Unique),
        ("MiniMapCam", null, null, Unique), ("EnemyPoints/0/NavPoint1", "NavPoint", null, Any),
        ("EnemyPoints/1/NavPoint5", "NavPoint", null, Any), ("EnemyPoints/2/NavPoint6", "NavPoint", null, Any),
        ("DangerousZone", "DangerousZone", 2, Unique), ("StopChasingHome", "StopChasing", 2, Unique),
        ("YardDetection", null, 2, Unique), ("FenceQuestVolume", null, 2, Unique), ("CinematicQuestVolume", null, 2, Unique),
        ("GetInHouseVolume", null, 2, Unique), ("MonitorsQuestVolume", null, 2, Unique), ("FirstRewardCheck", null, 2, Unique),
        ("TutorialZone0", null, 2, Unique), ("TutorialZone5", null, 2, Unique),
        ("MapLimitEast", null, 2, Unique), ("MapLimitWest", null, 2, Unique), ("MapLimitSouth", null, 2, Unique),
        ("MiniMapIndoor_Ground", "ChangeMiniMapCamPos", 2, Unique), ("MiniMapIndoor_Cellar", "ChangeMiniMapCamPos", 2, Unique),
        ("WindowLink (1)/LinkStart", null, null, Any), ("WindowLink (8)/LinkEnd", null, null, Any), ("QuestController", null, null, Unique),
    };

    /// <summary>
    /// Kept apart from Lookups: ShedDoor and BasementDoor carry the Door tag there but are not
    /// listed here, so a new door has to be considered for both tables.
    /// </summary>
    private static readonly string[] PassageDoors = { "Left", "FrontDoor", "BackDoor", "HallDoor", "KitchenDoor", "CameraRoomDoor", "StoreRoomDoor", "CellarDoor" };

    /// <summary>
    /// The caller owns the returned host and must keep it alive for as long as it uses the probe.
    /// </summary>
    private static (GameHost host, LevelProbe probe) Build() => LevelProbe.Load(YardLevel.SceneName);

    [Fact]
    public void EveryLookedUpObjectExistsWithItsTagLayerAndParent()
    {
        var (host, probe) = Build();
        // A deconstructed tuple can't be declared with using, so the host is bound to a second
        // local that disposes it when the test ends, even after a failed assertion.
        using var _ = host;
        // The index matters as well as the name: ChapterEntry.Enter picks the quest and chapter by
        // build index, and treats 3 and 4 differently.
        Assert.Equal(3, SceneManager.ActiveScene.BuildIndex);
        var faults = probe.LookupFaults(Lookups);
        // Lookups marks the NoisePoint paths under these six panes as Any, so the panes themselves
        // are counted here. Faults join the same list, and one failure then shows them together.
        foreach (var i in new[] { 1, 2, 3, 4, 7, 8 })
            if (probe.Count($"BrokenGlass ({i})") != 1) faults.Add($"BrokenGlass ({i}) must be unique");
        Assert.Empty(faults);
        // Stricter than a check for errors: a single warning logged while the level is built fails
        // the test too.
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void DoorsLocksAndZonesFollowTheConstructionRules()
    {
        var (host, probe) = Build();
        using var _ = host;
        Assert.Empty(probe.ConstructionFaults(PassageDoors));
        // The comparison is by sequence, so the order of the children counts as well as their
        // names, and an extra child under the right gate leaf fails it.
        Assert.Equal(new[] { "default", "FirstGateLock", "SecondGateLock" }, probe.Get("Right").Transform.Children.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void HeightsAndDistancesTheRouteDependsOn()
    {
        var (host, probe) = Build();
        using var _ = host;
        // Comes to 1.22 m, the highest top the player can get onto from level ground.
        const float standingReach = 0.92f + 0.3f; // jump apex plus step offset
        // The first FenceFront and the first LowFence found stand for their whole runs, so pieces
        // sharing those names need the same height.
        var fence = probe.All.First(o => o.Name == "FenceFront").GetComponent<Collider>()!.Bounds;
        var crate = probe.Get("BoxWithHint").GetComponent<Collider>()!.Bounds;
        var lowFence = probe.All.First(o => o.Name == "LowFence").GetComponent<Collider>()!.Bounds;
        // The front fence must be too high from the ground but passable from the crate, with 5 cm
        // to spare on both sides. That means at least 1.27 m, and at most the crate's height plus
        // 1.17 m: a crate 1 m high would allow 2.17 m. The crate counts by its own height, not by
        // where its top happens to be in the scene.
        Assert.InRange(fence.max.Y, standingReach + 0.05f, (crate.max.Y - crate.min.Y) + standingReach - 0.05f);
        Assert.True(lowFence.max.Y < standingReach, "the player's own fence must be jumpable");
        var stackTop = probe.Get("CrateStackHigh").GetComponent<Collider>()!.Bounds.max.Y;
        // Here the top's position in the world is used, since the stack is climbed where it
        // stands.
        Assert.True(stackTop + standingReach > fence.max.Y, "the crate stack must let the player out of the yard");

        // Tutorial zone 4 is the nearest zone where the gate padlock is opened and where the cut-scene starts.
        var zones = YardMarkers.TutorialZones;
        // On a tie MinBy keeps the lower index, so zone 4 must be strictly nearer than zones 0 to
        // 3.
        foreach (var spot in new[] { new Vector3(0.3f, 1, 7), YardMarkers.CinematicPosition })
            Assert.Equal(4, Enumerable.Range(0, zones.Length).MinBy(i => Vector3.Distance(Flat(zones[i]), Flat(spot))));

        // The camera-room lock can be shot from across the hallway.
        var lockPos = probe.Get("AlienLockCameraRoom").Transform.Position;
        var from = new Vector3(2.2f, 1.3f, 17.85f);
        // Guards the test itself: if the lock were moved close to this spot, a clear line would no
        // longer prove a shot across the hallway.
        Assert.True(Vector3.Distance(from, lockPos) >= 4);
        Assert.Null(probe.Blocker(from, lockPos + new Vector3(0.1f, 0, 0), probe.Get("CameraRoomDoor")));

        // The bookcase slides 3 m east along its wall; the padlocks drop onto open floor.
        var shelf = probe.Get("Bookcase").GetComponent<Collider>()!.Bounds;
        // Three heights catch low, middle and high obstacles along the slide. Each line starts 1
        // cm beyond the shelf's east face, so that the shelf's own collider is not met, and runs
        // along the middle of its depth.
        foreach (var y in new[] { 0.2f, 1.1f, 2.0f })
            Assert.Null(probe.Blocker(new Vector3(shelf.max.X + 0.01f, y, (shelf.min.Z + shelf.max.Z) / 2), new Vector3(shelf.max.X + 3, y, (shelf.min.Z + shelf.max.Z) / 2)));
        Assert.Empty(probe.BlockedPadlockDrops());

        // Zones that must not overlap what they would misfire on.
        Assert.False(LevelProbe.Contains(probe.Get("FirstRewardCheck"), YardLevel.StartPoint));
        Assert.False(LevelProbe.Contains(probe.Get("FenceQuestVolume"), new Vector3(0, 1, 5.9f)));
        // Each of the neighbor's day points is tried 1 m above its position against zones 3 and 4,
        // so moving a day point or enlarging either zone can break this.
        foreach (var p in NeighborYard.DayPoints)
            foreach (var z in new[] { 3, 4 })
                Assert.False(LevelProbe.Contains(probe.Get($"TutorialZone{z}"), p + new Vector3(0, 1, 0)));
    }

    /// <summary>
    /// Drops the height, so that the nearest zone is chosen by distance over the ground and a
    /// raised marker gets no penalty.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
