/*
 * Fills the upper storey with the corridor, a bedroom and a study, standing on the slab that
 * NeighborHouse lays. Build raises the two corridor walls and the stairwell rails, then calls one
 * method for each room, which opens its own group inside the upper floor's. Outer walls, floor,
 * linings and window glass come from NeighborHouse, and the shared constants keep the two in line.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The upper floor (y 3): corridor over the hallway, the bedroom with the wardrobe east, the study with the cabinet west.</summary>
public static class NeighborHouseUpstairs
{
    /// <summary>
    /// The top of the floor boards. Most heights below are written as Y plus a height above the
    /// floor; the corridor's lamp and camera use absolute heights instead.
    /// </summary>
    private const float Y = NeighborHouse.Storey;

    public static void Build(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("NeighborHouseUpstairs"));
        // From 3 the wall rises 2.7 to 5.7, the underside of the roof slab. The doorways on this
        // floor are plain openings with no leaf hung in them.
        b.WallZ("UpperWallWest", NeighborHouse.Z0, NeighborHouse.Z1, NeighborHouse.HallWest, Y, NeighborHouse.Ceiling, "Plaster", Opening.Door(27.5f));
        b.WallZ("UpperWallEast", NeighborHouse.Z0, NeighborHouse.Z1, NeighborHouse.HallEast, Y, NeighborHouse.Ceiling, "Plaster", Opening.Door(19));
        var (hx0, hz0, hx1, hz1) = NeighborHouse.StairHole;
        // Two sides are railed. The hallway wall closes the west side, and the end at hz1 stays
        // open because the stairs arrive there.
        b.Railing("StairwellRail", new Vector3(hx1, Y, hz0), new Vector3(hx1, Y, hz1), "Furniture");
        b.Railing("StairwellRail", new Vector3(hx0 + 0.1f, Y, hz0), new Vector3(hx1, Y, hz0), "Furniture");
        b.Lamp("CorridorLamp", new Vector3(0, 5.5f, 23), new Color(1f, 0.93f, 0.82f), 0.7f);
        // The watched box is centred on z 23.5 and 5 wide, so it spans the corridor from wall line
        // to wall line, and z 17.5 to 29.5.
        b.SecurityCamera("SecurityCamera3", new Vector3(0, 5.5f, 29.7f), 180, new Vector3(0, 4.3f, 23.5f), new Vector3(5, 2.6f, 12));
        Bedroom(b);
        Study(b);
    }

    private static void Bedroom(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("Bedroom"));
        // The bed stands on legs so the sphere under it can be seen and reached from the side.
        b.Block("BedFrame", new Vector3(5.5f, Y + 0.3f, 16.2f), new Vector3(7.5f, Y + 0.6f, 18.4f), "Bed");
        // The frame's underside is at Y + 0.3, and the legs below are 0.3 tall around Y + 0.15, so
        // they reach exactly from floor to frame.
        b.Block("BedHead", new Vector3(5.5f, Y, 16.15f), new Vector3(7.5f, Y + 1.1f, 16.3f), "Furniture");
        foreach (var (x, z) in new[] { (5.55f, 18.35f), (7.45f, 18.35f), (5.55f, 16.35f), (7.45f, 16.35f) })
            b.BlockAt("BedLeg", new Vector3(x, Y + 0.15f, z), new Vector3(0.08f, 0.3f, 0.08f), "Furniture");
        // just inside the bed's east edge: a crouching player by the wardrobe wall sees it under the frame
        b.Item("SecretSphere", "InvObj", new Vector3(7.3f, Y + 0.1f, 17.3f));

        // The wardrobe against the east wall, its door on the room side and a shelf for the key.
        b.Block("Wardrobe", new Vector3(8.3f, Y, 24.0f), new Vector3(8.9f, Y + 2.2f, 24.5f), "Furniture");
        // The four blocks leave an opening from z 24.5 to 25.5 and from Y + 0.2 to Y + 2.0, which
        // the 1.0 by 1.8 door fills exactly. Resize them together.
        b.Block("Wardrobe", new Vector3(8.3f, Y, 25.5f), new Vector3(8.9f, Y + 2.2f, 26.0f), "Furniture");
        b.Block("Wardrobe", new Vector3(8.3f, Y + 2.0f, 24.5f), new Vector3(8.9f, Y + 2.2f, 25.5f), "Furniture");
        b.Block("Wardrobe", new Vector3(8.3f, Y, 24.5f), new Vector3(8.9f, Y + 0.2f, 25.5f), "Furniture");
        b.Block("WardrobeShelf", new Vector3(8.35f, Y + 0.85f, 24.5f), new Vector3(8.9f, Y + 0.9f, 25.5f), "Furniture");
        var wardrobe = b.Door("WardrobeDoor", new Vector3(8.3f, Y + 0.2f, 24.5f), Vector3.UnitZ, 1.0f, 1.8f,
            new DoorSetup(OpenAngle: -90, BoltLocked: true), "Furniture", 0.04f);
        Furniture.Padlock(b.Lock("SilverLock", wardrobe, new Vector3(8.24f, Y + 1.0f, 25.35f), new Vector3(0.06f, 0.14f, 0.1f), "Bolt", "Metal"));
        // The shelf's top is at Y + 0.9, so the key is placed 0.05 above it, behind the locked
        // door.
        b.Item("GoldKey", "InvObj", new Vector3(8.65f, Y + 0.95f, 25));
        b.Block("Nightstand", new Vector3(7.7f, Y, 16.2f), new Vector3(8.3f, Y + 0.5f, 16.8f), "Furniture");
        b.Lamp("BedroomLamp", new Vector3(5.75f, Y + 2.5f, 22), new Color(1f, 0.9f, 0.8f), 0.7f);
    }

    private static void Study(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("Study"));
        // The cabinet against the west wall, door facing the room.
        b.Block("SafeCabinet", new Vector3(-8.9f, Y, 19.9f), new Vector3(-8.3f, Y + 1.4f, 20.1f), "Metal");
        b.Block("SafeCabinet", new Vector3(-8.9f, Y, 21.1f), new Vector3(-8.3f, Y + 1.4f, 21.3f), "Metal");
        b.Block("SafeCabinet", new Vector3(-8.9f, Y + 1.3f, 20.1f), new Vector3(-8.3f, Y + 1.4f, 21.1f), "Metal");
        b.Block("SafeCabinet", new Vector3(-8.9f, Y, 20.1f), new Vector3(-8.3f, Y + 0.2f, 21.1f), "Metal");
        // Fills the opening left by the cabinet's blocks, 1.0 wide and 1.1 high from Y + 0.2. The
        // hinge direction is the wardrobe's, but this cabinet faces the other way, so the angle
        // has the opposite sign.
        var safe = b.Door("SafeDoor", new Vector3(-8.3f, Y + 0.2f, 20.1f), Vector3.UnitZ, 1.0f, 1.1f,
            new DoorSetup(OpenAngle: 90, BoltLocked: true), "Metal", 0.04f);
        Furniture.Padlock(b.Lock("GoldLock", safe, new Vector3(-8.24f, Y + 0.8f, 20.95f), new Vector3(0.06f, 0.14f, 0.1f)));
        b.Item("Shocker", "InvObj", new Vector3(-8.65f, Y + 0.3f, 20.4f));
        b.Item("Battery", "Battery", new Vector3(-8.65f, Y + 0.3f, 20.85f));
        b.Block("StudyDesk", new Vector3(-6.5f, Y, 28.2f), new Vector3(-4.5f, Y + 0.75f, 29.4f), "Furniture");
        b.Block("StudyShelf", new Vector3(-8.9f, Y, 24), new Vector3(-8.5f, Y + 2.0f, 27), "Furniture");
        b.Lamp("StudyLamp", new Vector3(-5.75f, Y + 2.5f, 23), new Color(1f, 0.9f, 0.8f), 0.7f);
    }
}
