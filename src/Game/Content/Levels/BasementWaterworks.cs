/*
 * Places the floors, walls, props, trigger zones and quest items of connected rooms, in level
 * coordinates that must agree from one room to the next. Build runs three private methods, and
 * each opens a named group that its objects are parented to until it returns. Neighbouring rooms
 * share walls: the valve room also puts up the west and north sides of the turret hall, and the
 * lab's east wall is raised here too. The levers, gate and water get their behaviour later from
 * BasementWorld, which finds them by name, so a renamed object breaks its wiring.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The valve room with its levers and lever gate, the turret hall, the sluice room and the pump room.</summary>
public static class BasementWaterworks
{
    public static readonly Vector3 TurretPosition = new(25.8f, 0, 34.5f);
    /// <summary>
    /// Degrees about the vertical axis: -90 turns +Z into -X, so the turret looks west down the
    /// hall towards the lever gate.
    /// </summary>
    public const float TurretYaw = -90;

    /// <summary>Where the player stands to press the turret button, shielded from the turret by "Pillar2".</summary>
    public static readonly Vector3 ButtonSpot = new(15, 0.75f, 31.6f);

    /// <summary>
    /// The wheel's mount, 0.05 in front of the sluice machine's east face: the WaterSluice box is
    /// centred at x = 19.6 and 1.0 wide, so that face lies at 20.1. If the box moves, this point
    /// has to move with it.
    /// </summary>
    public static readonly Vector3 ValveMount = new(20.15f, 1.2f, 41.5f);

    public static void Build(LevelBuilder b)
    {
        ValveRoom(b);
        TurretHall(b);
        SluiceAndPumpRooms(b);
    }

    private static void ValveRoom(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("ValveRoom"));
        b.Slab("ValveRoomFloor", 1, 30, 9, 38, 0, 0.3f, "Floor");
        b.WallZ("ValveRoomWall", 30, 38, 1, 0, 3, "Concrete");
        // The lever gate's opening into the turret hall; the wall is as high as the hall.
        b.WallZ("ValveRoomWall", 30, 38, 9, 0, 4, "Concrete", new Opening(33, 35.4f, 0, 2.6f));
        // One wall closes the north side of both the valve room (x 1 to 9) and the turret hall (x
        // 9 to 27), so TurretHall builds none. Its opening lies in the hall's stretch and leads to
        // the sluice room.
        b.WallX("ValveRoomWall", 1, 27, 38, 0, 4, "Concrete", new Opening(19.5f, 21.5f, 0, 2.4f));
        BasementLevel.Ceiling(b, "ValveRoomCeiling", 1, 30, 9, 38, 3);
        b.Zone("QuestTrigger9", new Vector3(5, 1.5f, 31.05f), new Vector3(3, 3, 1.5f));

        b.Block("ValveShelf", new Vector3(1.1f, 0, 35), new Vector3(1.9f, 0.95f, 37), "Wood");
        b.Item("Water Valve", "InvObj", new Vector3(1.6f, 1.0f, 36));
        b.Item("Battery", "Battery", new Vector3(1.6f, 1.0f, 35.4f));
        Lever(b, "Lever1", new Vector3(1.15f, 1.2f, 33), Vector3.UnitX);
        Lever(b, "Lever2", new Vector3(3, 1.2f, 37.85f), -Vector3.UnitZ);
        // An empty object that carries the gate's controller; BasementWorld adds it and links it
        // to the levers.
        b.Marker("LeverGateControl", new Vector3(8.5f, 2.5f, 34.2f));
        // Fills the opening in the wall at x = 9 exactly: centre 34.2 and depth 2.4 cover z 33 to
        // 35.4, centre 1.3 and height 2.6 cover y 0 to 2.6.
        var gate = b.Fixture("LeverGate", new Vector3(9, 1.3f, 34.2f), new Vector3(0.2f, 2.6f, 2.4f), "Steel");
        LevelBuilder.Carve(gate);
        // Only the look of the solid box goes; its collider still blocks the way. This runs before
        // the bars are added, because the search through the children could otherwise pick up a
        // bar.
        gate.GetComponentInChildren<MeshRenderer>()!.Enabled = false;
        // The bars are children of the gate and move with it, though their positions are still
        // given in level coordinates. Eight of them 0.3 apart run from z 33.15 to 35.25.
        using (b.Into(gate))
            for (int i = 0; i < 8; i++)
                b.BlockAt("LeverGateBar", new Vector3(9, 1.3f, 33.15f + i * 0.3f), new Vector3(0.06f, 2.6f, 0.06f), "Steel", solid: false);
        foreach (var z in new[] { 31.5f, 37.0f })
            b.Cylinder("ValvePipe", new Vector3(7.5f, 0, z), 0.25f, 3, "SteelDark");
        b.Lamp("ValveRoomLamp", new Vector3(5, 2.8f, 34), new Color(0.9f, 0.95f, 1f), 0.96f, 11.2f);
    }

    /// <summary>A wall lever: its handle object (the one the levers' behaviour animates) on a base plate.</summary>
    public static GameObject Lever(LevelBuilder b, string name, Vector3 position, Vector3 outOfWall)
    {
        // The plate is thin along the wall's normal: 0.04 in X for a wall facing along X,
        // otherwise 0.04 in Z.
        var plate = outOfWall.X != 0 ? new Vector3(0.04f, 0.5f, 0.3f) : new Vector3(0.3f, 0.5f, 0.04f);
        b.BlockAt($"{name}Base", position - outOfWall * 0.08f, plate, "SteelDark", solid: false);
        // The extra 0.04 makes the handle thicker along the wall's normal, and
        // BasementWorld.LeverArm reads the tipping axis from that. Abs keeps it an addition for
        // either direction: Lever2 faces -Z and still gets a depth of 0.12.
        return Furniture.LeverKnob(b.Fixture(name, position, new Vector3(0.08f, 0.4f, 0.08f) + Vector3.Abs(outOfWall) * 0.04f, "Hazard"));
    }

    private static void TurretHall(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("TurretHall"));
        b.Slab("TurretHallFloor", 9, 31, 27, 38, 0, 0.3f, "Floor");
        b.WallX("TurretHallWall", 9, 27, 31, 0, 4, "Concrete", new Opening(14.5f, 15.5f, 0.6f, 1.8f));
        b.WallZ("TurretHallWall", 31, 38, 27, 0, 4, "Concrete");
        BasementLevel.Ceiling(b, "TurretHallCeiling", 9, 31, 27, 38, 4);
        // The button niche in the south wall.
        b.Block("ButtonNiche", new Vector3(14.4f, 0.6f, 30.45f), new Vector3(15.6f, 1.8f, 30.6f), "ConcreteDark");
        // The sill and the lintel of the niche, meeting the wall opening at its lower edge (0.6)
        // and upper edge (1.8).
        b.Block("ButtonNiche", new Vector3(14.4f, 0.5f, 30.45f), new Vector3(15.6f, 0.6f, 30.9f), "ConcreteDark");
        b.Block("ButtonNiche", new Vector3(14.4f, 1.8f, 30.45f), new Vector3(15.6f, 1.9f, 30.9f), "ConcreteDark");
        b.Fixture("TurretButton", new Vector3(15, 1.2f, 30.7f), new Vector3(0.22f, 0.22f, 0.12f), "Warning");
        // Covers the hall's full width, z 31 to 38, just inside the lever gate, so it can't be
        // walked around.
        b.Zone("QuestTrigger10", new Vector3(10.05f, 1.5f, 34.5f), new Vector3(1.5f, 3, 7));

        b.Block("Pillar1", new Vector3(11.9f, 0, 34.9f), new Vector3(13.1f, 3, 36.1f), "ConcreteDark");
        // Blocks the straight line from the turret (25.8, 34.5) to ButtonSpot (15, 31.6): that
        // line crosses the pillar's faces at about z 32.1 and 31.8, within its span of 31 to 32.8.
        // Check this again after moving any of the three.
        b.Block("Pillar2", new Vector3(15.6f, 0, 31), new Vector3(16.8f, 3, 32.8f), "ConcreteDark");
        b.Block("Pillar3", new Vector3(18.9f, 0, 34.4f), new Vector3(20.1f, 3, 35.6f), "ConcreteDark");

        var turret = b.Marker("Turret", TurretPosition, TurretYaw);
        turret.Layer = LevelLayers.Zones;
        var zone = turret.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        // From x = 25.8 the sphere reaches west to x = 11.8, so it ends short of QuestTrigger10,
        // whose far edge is at 10.8.
        zone.Radius = 14;
        using (b.Into(turret))
        {
            b.Cylinder("TurretBase", TurretPosition, 0.5f, 0.6f, "SteelDark", solid: false);
            var body = b.Fixture("TurretBody", TurretPosition + new Vector3(0, 0.95f, 0), new Vector3(0.8f, 0.7f, 0.8f), "Steel", tag: "Turrel");
            body.Transform.Rotation = QuaternionUtil.Euler(0, TurretYaw, 0);
            var forward = Vector3.Transform(Vector3.UnitZ, QuaternionUtil.Euler(0, TurretYaw, 0));
            b.BlockAt("TurretBarrel", TurretPosition + new Vector3(0, 1.15f, 0) + forward * 0.45f, new Vector3(0.5f, 0.12f, 0.12f), "SteelDark", solid: false);
            // Outside the body's collider, so the bullets it fires never start inside it.
            b.Marker("FirePoint", TurretPosition + new Vector3(0, 1.2f, 0) + forward * 0.7f, TurretYaw);
        }
        b.Lamp("TurretLamp", new Vector3(24, 3.6f, 34.5f), new Color(1f, 0.25f, 0.2f), 1.4f, 14f);
        b.Lamp("TurretHallLamp", new Vector3(13, 3.6f, 34.5f), new Color(0.9f, 0.95f, 1f), 0.8f, 11.2f);
    }

    private static void SluiceAndPumpRooms(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("SluiceAndPump"));
        // The floor hole, the slot, the grate and the water block all take their Z extent from
        // these two values, so they stay aligned when the slot is moved.
        const float slotZ0 = 44.8f, slotZ1 = 45.6f;
        b.FloorWithHoles("SluiceFloor", 19, 38, 27, 52, 0, 0.3f, "Floor", (21, slotZ0, 25, slotZ1));
        // The slot the water block sinks into, 2.6 deep.
        b.Block("SluiceSlot", new Vector3(21, -2.9f, slotZ0), new Vector3(25, -2.6f, slotZ1), "ConcreteDark");
        // The slot's sides stop at -0.3, the underside of the 0.3 thick floor. The two long sides
        // run 0.2 past each end to close the corners.
        b.Block("SluiceSlot", new Vector3(20.8f, -2.9f, slotZ0 - 0.2f), new Vector3(25.2f, -0.3f, slotZ0), "ConcreteDark");
        b.Block("SluiceSlot", new Vector3(20.8f, -2.9f, slotZ1), new Vector3(25.2f, -0.3f, slotZ1 + 0.2f), "ConcreteDark");
        b.Block("SluiceSlot", new Vector3(20.8f, -2.9f, slotZ0), new Vector3(21, -0.3f, slotZ1), "ConcreteDark");
        b.Block("SluiceSlot", new Vector3(25, -2.9f, slotZ0), new Vector3(25.2f, -0.3f, slotZ1), "ConcreteDark");
        // A grating over the slot: once the water is down, the doorway is floor for feet and for the navigation mesh.
        b.Block("SluiceGrate", new Vector3(21, -0.04f, slotZ0), new Vector3(25, 0, slotZ1), "SteelDark");

        // x = 19 is also the lab hall's east wall, so it is as high as the lab.
        b.WallZ("LabWallEast", 38, 62, 19, 0, 7, "Concrete", new Opening(48, 50.4f, 0, 2.4f));
        b.WallZ("SluiceWall", 38, 52, 27, 0, 3.5f, "Concrete");
        // The doorway between sluice room and pump room is 4 wide and 2.6 high, the same as the
        // water block that floods it.
        b.WallX("SluiceWall", 19, 27, 45, 0, 3.5f, "Concrete", new Opening(21, 25, 0, 2.6f));
        b.WallX("PumpWall", 19, 27, 52, 0, 3.5f, "Concrete");
        BasementLevel.Ceiling(b, "SluiceCeiling", 19, 38, 27, 52, 3.5f);

        var machine = b.Marker("SluiceMachine", new Vector3(19.6f, 0, 41.5f));
        using (b.Into(machine))
        {
            var sluice = b.Fixture("WaterSluice", new Vector3(19.6f, 1.0f, 41.5f), new Vector3(1.0f, 2.0f, 1.4f), "Steel", tag: "Door");
            using (b.Into(sluice))
            {
                b.Marker("Instaled Valve", ValveMount, 90);
                // A cylinder is placed by its base, so lowering it by half its 0.1 height centres
                // it on the mount.
                b.Cylinder("ValveSpindle", ValveMount - new Vector3(0.05f, 0.05f, 0), 0.05f, 0.1f, "SteelDark", solid: false);
            }
            // Starts raised: the pump-room doorway is flooded until the valve is turned.
            var water = b.Fixture("SluiceWater", new Vector3(23, 1.3f, (slotZ0 + slotZ1) / 2), new Vector3(4, 2.6f, slotZ1 - slotZ0), "Water");
            LevelBuilder.Carve(water);
        }
        // Starts at z = 45.7, just beyond the slot's edge at 45.6, so it is reached only after
        // crossing the doorway.
        b.Zone("QuestTrigger11", new Vector3(23, 1.5f, 46.35f), new Vector3(4, 3, 1.3f));
        b.Block("PumpConsole", new Vector3(25.6f, 0, 49.5f), new Vector3(26.6f, 0.95f, 50.5f), "SteelDark");
        // Lies on the console, whose top is at 0.95. BasementWorld makes this card the key of the
        // lab's first console, so the water has to go down first.
        b.Item("Card Red", "InvObj", new Vector3(26, 1.0f, 50));
        foreach (var x in new[] { 21f, 23.5f })
            b.Cylinder("Pump", new Vector3(x, 0, 50.5f), 0.6f, 1.6f, "Steel");
        b.Cylinder("SluicePipe", new Vector3(26, 0, 39), 0.35f, 3.5f, "SteelDark");
        b.Lamp("SluiceLamp", new Vector3(23, 3.2f, 41.5f), new Color(0.7f, 0.85f, 1f), 0.96f, 11.2f);
        b.Lamp("PumpLamp", new Vector3(23, 3.2f, 49), new Color(0.7f, 0.85f, 1f), 0.96f, 11.2f);
    }
}
