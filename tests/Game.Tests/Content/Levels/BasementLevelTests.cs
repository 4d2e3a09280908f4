/*
 * Builds the basement level headless and checks its layout against what the rest of the game
 * relies on: object names, tags and layers, door construction, and the distances and sight lines
 * along the route. Each test loads its own level through Build, asks the returned probe for
 * objects or blocking colliders, and disposes the host when it ends. The tables at the top hold
 * the expected names and are passed to the probe's fault finders, which return a list of messages,
 * so one failing run names every mismatch. No test runs any frames, so all of it describes the
 * level as it stands right after loading.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Content.Levels;

public class BasementLevelTests
{
    private const bool Unique = true, Any = false;

    /// <summary>
    /// A null tag or layer is not checked. The first path segment is looked up among all objects of
    /// the level, so a path may start at a nested one, as "CodeLock/CodeLockText" does. Unique
    /// counts only the last segment: "HouseDoor/default" must be Any, because other door pivots
    /// also have a leaf named "default".
    /// </summary>
    private static readonly (string Path, string? Tag, int? Layer, bool Unique)[] Lookups =
    {
        ("BasementSpawn", null, null, Unique), ("HouseDoor", "Door", 0, Unique), ("HouseDoor/default", "Door", 0, Any),
        ("EnemySpawnPoint", null, null, Unique), ("EnemyExitPoint", null, null, Unique),
        ("Neighbor", "Enemy", 9, Unique), ("Neighbor/NeighborModel", null, null, Unique), ("Neighbor/DoorChecker", "DoorChecker", 2, Unique),
        ("StopChasing1", "StopChasing", 2, Unique), ("StopChasing2", "StopChasing", 2, Unique),
        ("SupplyCageDoor", "Door", null, Unique), ("SupplyCageDoor/SilverCardReader", "AlienLock", 0, Unique),
        ("Nippers", "InvObj", null, Unique), ("CageGate/Padlock", "Bolt", 0, Unique), ("CageGate/default", "Door", 0, Any),
        ("Crate1/RightHand", null, null, Any), ("Crate3", "MapObj", 0, Unique), ("TrapPlace0", null, null, Unique), ("TrapPlace1", null, null, Unique),
        ("WallText", null, null, Unique), ("SecurityCamera/SignalLamp", null, null, Any),
        ("OfficeDoor/CodeLock", "Bolt", 0, Unique), ("CodeLock/CodeLockText", null, null, Unique),
        ("Card Green", "InvObj", null, Unique), ("Lever3", null, 0, Unique), ("LabNote1", null, null, Unique),
        ("LabDoor/CardReader", "AlienLock", 0, Unique), ("LabDoor/default", "Door", 0, Any),
        ("QuestTrigger9", null, 2, Unique), ("Water Valve", "InvObj", null, Unique), ("Lever1", null, 0, Unique), ("Lever2", null, 0, Unique),
        ("LeverGateControl", null, null, Unique), ("LeverGate", null, 0, Unique), ("QuestTrigger10", null, 2, Unique),
        ("Turret", null, 2, Unique), ("Turret/TurretBody", "Turrel", 0, Unique), ("Turret/FirePoint", null, null, Unique),
        ("TurretButton", null, 0, Unique), ("Pillar1", null, 0, Unique), ("Pillar2", null, 0, Unique), ("Pillar3", null, 0, Unique),
        ("SluiceMachine/WaterSluice", "Door", 0, Unique), ("WaterSluice/Instaled Valve", null, null, Unique),
        ("SluiceMachine/SluiceWater", null, 0, Unique), ("QuestTrigger11", null, 2, Unique), ("Card Red", "InvObj", null, Unique),
        ("PortalControl1/Console1Screen", null, null, Unique), ("PortalControl1/Console1Button", null, 0, Unique),
        ("PortalStairs", null, null, Unique), ("PortalPlatform", null, 0, Unique), ("AlienKey", "InvObj", null, Unique),
        ("PortalControl2/Console2Screen", null, null, Unique), ("PortalControl2/Console2Button", null, 0, Unique),
        ("BarrierSwitch", null, 0, Unique), ("LabGallery", null, 0, Unique),
        ("LabTable1/PuzzleZone", null, 2, Any), ("LabTable2/PuzzleZone", null, 2, Any), ("AlienKeyActivated", "InvObj", null, Unique),
        ("LiftPlatform", null, 0, Unique), ("LiftButtonBottom", null, 0, Unique), ("LiftButtonTop", null, 0, Unique),
        ("LabNote2", null, null, Unique), ("LabNote3", null, null, Unique), ("SpecimenCase/BrokenGlass (1)", null, 0, Unique),
        ("BrokenGlass (1)/NoisePoint", null, null, Any),
        ("Drone", null, 9, Unique), ("Drone/DroneBody", "Drone", 9, Unique), ("Drone/DroneLight", null, null, Unique),
        ("Drone/DroneVoice", null, null, Unique), ("Drone/ParalyzeSparks", null, null, Unique),
        ("DronePoints/DronePoint1", null, null, Unique), ("DronePoints/DronePoint6", null, null, Unique),
        ("AlienProbe", null, 9, Unique), ("AlienProbe/ProbeLight", null, null, Unique),
        ("FieldGenerator", null, 0, Unique), ("EnergyField", "ElectricField", 2, Unique),
        ("PortalActive/QuestTrigger13", null, 2, Unique), ("PortalActive/QuestTrigger14", null, 2, Unique),
        ("PortalActive/Portal", null, 2, Unique), ("Portal/TeleportationEffect", null, null, Unique), ("Portal/PortalHum", null, null, Unique),
        ("UFO", null, null, Unique), ("BasementStairs", null, null, Unique), ("SupplyCage", null, null, Unique), ("MiniMapCam", null, null, Unique), ("QuestController", null, null, Unique),
        ("EnemyPoints/8/NavPoint6", "NavPoint", null, Any), ("EnemyPoints/9/NavPoint10", "NavPoint", null, Any),
        ("EnemyPoints/10/NavPoint18", "NavPoint", null, Any), ("EnemyPoints/2/NavPoint1", "NavPoint", null, Any),
        ("EnemyPoints/3/NavPoint1", "NavPoint", null, Any),
    };

    /// <summary>
    /// The doors that must carry a trigger volume on their pivot. The check works both ways: a
    /// pivot outside this list, such as HouseDoor, fails if it has one.
    /// </summary>
    private static readonly string[] PassageDoors = { "SupplyCageDoor", "CageGate", "OfficeDoor", "LabDoor" };

    private static readonly string[] IdentityItems = { "Nippers", "Card Green", "Card Red", "Water Valve", "AlienKey", "AlienKeyActivated" };

    /// <summary>
    /// The host comes back together with the probe because the calling test has to dispose it.
    /// </summary>
    private static (GameHost host, LevelProbe probe) Build() => LevelProbe.Load(BasementLevel.SceneName);

    [Fact]
    public void EveryLookedUpObjectExistsAndTheHintTargetsAreFirstChildren()
    {
        var (host, probe) = Build();
        using var _ = host;
        Assert.Equal(4, SceneManager.ActiveScene.BuildIndex);
        // Duplicates matter because a lookup by name takes the first match in the scene's order.
        Assert.Empty(probe.LookupFaults(Lookups));
        // Hints blink "the first child" of these parents.
        foreach (var (parent, first) in new[] { ("CageGate", "Padlock"), ("SluiceMachine", "WaterSluice"), ("PortalControl1", "Console1Screen"), ("PortalControl2", "Console2Screen") })
            Assert.Equal(first, probe.Get(parent).Transform.GetChild(0).GameObject.Name);
        // Restored inventories map onto these only while they are live scene objects at the start.
        foreach (var item in IdentityItems) Assert.True(probe.Get(item).ActiveInHierarchy, item);
        // Switched off at the start, yet the lookups above still find its children, since the
        // probe lists inactive objects too.
        Assert.False(probe.Get("PortalActive").ActiveSelf);
        Assert.DoesNotContain(probe.All, o => o.CompareTag("LabPanel"));
        // A single warning or error logged while the level is built fails the test, even when
        // every object is in place.
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void DoorsLocksAndZonesFollowTheConstructionRules()
    {
        var (host, probe) = Build();
        using var _ = host;
        Assert.Empty(probe.ConstructionFaults(PassageDoors));
    }

    [Fact]
    public void CoverDistancesAndSightLinesTheRouteDependsOn()
    {
        var (host, probe) = Build();
        using var _ = host;
        var turret = probe.Get("Turret");
        var fire = probe.Get("Turret/FirePoint").Transform.Position;
        // Sight is tested from 0.6 above the spot, while the reach to the button further down is
        // measured from the spot itself.
        var eye = BasementWaterworks.ButtonSpot + new Vector3(0, 0.6f, 0);
        // The turret is ignored because the line starts at its own FirePoint. Blocker returns the
        // first hit in scene order, not the nearest one, so a second solid object on this line
        // could change the name reported even with Pillar2 still in place.
        Assert.Equal("Pillar2", probe.Blocker(fire, eye, turret)?.GameObject.Name);
        // Here it does not matter what gives the cover, only that something solid does.
        Assert.NotNull(probe.Blocker(fire, BasementWaterworks.ValveMount, turret));
        Assert.True(Vector3.Distance(BasementWaterworks.ButtonSpot, probe.Get("TurretButton").Transform.Position) < 2.5f, "button out of reach");

        // Turning the valve never happens in the flooded doorway; the levers are away from the gate they move.
        var water = probe.Get("SluiceWater").GetComponent<Collider>()!.Bounds;
        // The distance is zero inside the box, so this also rules out a valve standing in the
        // water.
        Assert.True(DistanceToBox(probe.Get("Instaled Valve").Transform.Position, water) > 3);
        var gate = probe.Get("LeverGate").GetComponent<Collider>()!.Bounds;
        foreach (var lever in new[] { "Lever1", "Lever2", "Lever3" })
            Assert.True(DistanceToBox(probe.Get(lever).Transform.Position, gate) > 3, lever);

        Assert.Empty(probe.BlockedPadlockDrops());

        // The field throws along z: the corridor is clear for 2.5 on both sides of it.
        var field = probe.Get("EnergyField").Transform.Position;
        // Three parallel lines sample the corridor's width. Nothing is ignored, so a solid
        // collider anywhere on them fails the check, the field's own included.
        foreach (var x in new[] { 5.4f, 7f, 8.6f })
            Assert.Null(probe.Blocker(new Vector3(x, field.Y, field.Z - 2.5f), new Vector3(x, field.Y, field.Z + 2.5f)));

        // Nothing standing within 2.5 of the sealed activated key can see it.
        var key = probe.Get("AlienKeyActivated");
        var k = key.Transform.Position;
        // Samples a square grid around the key: 11 by 11 positions at two heights, 242 points in
        // all. Its corners lie about 3.5 away, a little beyond the 2.5 the rule asks for. The 0.5
        // step is exact in floating point, so the last pass really lands on 2.5.
        for (float dx = -2.5f; dx <= 2.5f; dx += 0.5f)
            for (float dz = -2.5f; dz <= 2.5f; dz += 0.5f)
                foreach (var h in new[] { 0.3f, 1.35f })
                {
                    var from = new Vector3(k.X + dx, BasementLab.Mezzanine + h, k.Z + dz);
                    // A segment of zero length turns Blocker into a test of whether the point lies
                    // inside a solid box. Such a point would count as hidden whatever stood
                    // between it and the key, so it proves nothing.
                    if (probe.Blocker(from, from, key) is not null) continue; // inside something solid
                    Assert.NotNull(probe.Blocker(from, k, key));
                }
    }

    /// <summary>
    /// Clamping the point to the box gives the nearest point of the box. For a box from 0 to 2 on
    /// each axis, (5, 1, 1) clamps to (2, 1, 1), a distance of 3; a point inside clamps to itself
    /// and gives 0.
    /// </summary>
    private static float DistanceToBox(Vector3 p, (Vector3 min, Vector3 max) box) =>
        Vector3.Distance(p, Vector3.Clamp(p, box.min, box.max));
}
